namespace Boulevard.Platform;

/// <summary>
/// What the window shows while an ad runs: a house advertisement with a countdown in whole seconds. CanClose
/// tells the host to offer the close button; a rewarded ad closed before that pays nothing.
/// </summary>
public sealed record AdOverlay(string Title, string Body, float SecondsLeft, bool CanClose, bool Rewarded);
