namespace Boulevard.Platform;

/// <summary>What a rewarded ad reports as earned when it was watched to its end.</summary>
public sealed record Reward(string Type, double Amount);
