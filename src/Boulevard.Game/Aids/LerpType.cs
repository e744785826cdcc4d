namespace Boulevard.Game;

/// <summary>How a chase camera blends its position towards the wanted one.</summary>
public enum LerpType
{
    /// <summary>Along the straight line between the two positions.</summary>
    Linear = 0,
    /// <summary>As vectors from the world origin: direction and length interpolated.</summary>
    spherical = 1,
}
