namespace Boulevard.Game;

/// <summary>Which surface of the preset a wheel stands on: an index into its list, -1 for none known.</summary>
public sealed class GrougSurfaces
{
    public int currentsurface = -1;
}
