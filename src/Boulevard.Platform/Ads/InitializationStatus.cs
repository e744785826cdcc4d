namespace Boulevard.Platform;

/// <summary>Handed to the callback of <see cref="AdsService.Initialize"/> once the service is ready.</summary>
public sealed record InitializationStatus(bool Ready);
