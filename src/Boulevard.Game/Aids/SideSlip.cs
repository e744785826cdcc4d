namespace Boulevard.Game;

/// <summary>Sideways tyre friction on a surface: the points of the friction curve and its stiffness.</summary>
public sealed class SideSlip
{
    public float asymptoteslip = 0.5f;
    public float asymptotevalue = 0.75f;
    public float extremumslip = 0.2f;
    public float extremumvalue = 1f;
    public float Stiffness = 1f;
}
