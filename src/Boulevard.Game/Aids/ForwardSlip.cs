namespace Boulevard.Game;

/// <summary>Forward tyre friction on a surface: the points of the friction curve, its stiffness, and the wheels it is for.</summary>
public sealed class ForwardSlip
{
    public float asymptoteslip = 0.8f;
    public float asymptotevalue = 0.5f;
    public float extremumslip = 0.4f;
    public float extremumvalue = 1f;
    public float Stiffness = 1f;
    public WheelCollider[] wheelcollider = System.Array.Empty<WheelCollider>();
    public SceneObject[] WheelObject = System.Array.Empty<SceneObject>();
    public string? WheelColliderTagName;
}
