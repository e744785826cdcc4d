namespace Boulevard.Platform;

/// <summary>What an immediate GUI record draws.</summary>
public enum GuiKind
{
    /// <summary>A filled box with its text centred.</summary>
    Box,
    /// <summary>Text alone, from the rectangle's top left.</summary>
    Label,
}
