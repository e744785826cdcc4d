namespace Boulevard.Game;

/// <summary>Puts its object on the minimap while the object is shown.</summary>
public sealed class MapMarker : Behaviour
{
    public MapMarkerKind Kind;
}
