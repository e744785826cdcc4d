namespace Boulevard.Game;

/// <summary>
/// The anti-stuck aid shared by the wheeled vehicle's and the tank's wheels: a fan of short rays over the front half
/// of the wheel finds how deep the nearest obstacle reaches into it, and the wheel's radius eases towards its
/// own size plus that depth, so the wheel climbs what it would otherwise catch on.
/// </summary>
public abstract class AntiStuckWheel : Behaviour
{
    public bool enable;
    public Transform? wheelModel;
    public int raysNumber = 36;
    public float raysMaxAngle = 180f;
    public float wheelWidth = 0.3f;
    public float correctionSpeed = 10f;
    public WheelCollider? _wheelCollider;
    public float orgRadius;

    /// <summary>The vehicle whose own body the rays ignore.</summary>
    protected abstract Transform? Owner { get; }

    /// <summary>Finds the member's vehicle controller on this object or its ancestors.</summary>
    protected abstract void FindController();

    public override void OnCreated()
    {
        _wheelCollider = GetComponent<WheelCollider>();
        if (_wheelCollider != null) orgRadius = _wheelCollider.Radius;
        FindController();
    }

    /// <summary>Fan direction i of n + 1, in degrees from this object's up axis towards its forward axis.</summary>
    public static float FanAngle(int i, int raysNumber, float raysMaxAngle) =>
        (180f - raysMaxAngle) / 2f + raysMaxAngle / raysNumber * i;

    public override void OnFrame()
    {
        if (!enable || _wheelCollider == null || wheelModel == null) return;
        float r = _wheelCollider.Radius;
        float depth = Depth(r);
        _wheelCollider.Radius = r + (orgRadius + depth - r) * (Time.Delta * correctionSpeed);
    }

    /// <summary>How far the deepest obstacle in front reaches inside a wheel of radius r.</summary>
    public float Depth(float r)
    {
        int n = raysNumber < 1 ? 1 : raysNumber;
        var t = Transform;
        Vector3 up = t.Up, right = t.Right;
        var steer = Maths.AngleAxis(_wheelCollider!.SteerAngle, up);
        Vector3 centre = wheelModel!.Position;
        Vector3 side = wheelModel.Right * (wheelWidth * 0.5f);
        var owner = Owner;
        float depth = 0f;
        for (int i = 0; i <= n; i++)
        {
            float a = FanAngle(i, n, raysMaxAngle);
            Vector3 dir = Vector3.Transform(Vector3.Transform(up, Maths.AngleAxis(a, right)), steer);
            depth = Probe(centre, dir, r, owner, depth);
            depth = Probe(centre + side, dir, r, owner, depth);
            depth = Probe(centre - side, dir, r, owner, depth);
        }
        return depth;
    }

    /// <summary>The fan, for the level designer: red up to what each centre ray hits, grey where it reaches nothing.</summary>
    public override void OnDrawHelpersSelected(Gizmos gizmos)
    {
        if (_wheelCollider == null || wheelModel == null) return;
        int n = raysNumber < 1 ? 1 : raysNumber;
        float r = _wheelCollider.Radius;
        var t = Transform;
        var steer = Maths.AngleAxis(_wheelCollider.SteerAngle, t.Up);
        Vector3 centre = wheelModel.Position;
        for (int i = 0; i <= n; i++)
        {
            Vector3 dir = Vector3.Transform(Vector3.Transform(t.Up, Maths.AngleAxis(FanAngle(i, n, raysMaxAngle), t.Right)), steer);
            bool hit = Physics.CastRay(centre, dir, r, out var h);
            gizmos.Color = hit ? new Color(1f, 0.15f, 0.1f) : new Color(0.6f, 0.6f, 0.6f);
            gizmos.DrawLine(centre, hit ? h.Point : centre + dir * r);
        }
    }

    float Probe(Vector3 origin, Vector3 dir, float r, Transform? owner, float depth)
    {
        if (!Physics.CastRay(origin, dir, r, out var hit) || hit.Collider == null) return depth;
        if (owner != null && hit.Collider.Transform.IsChildOf(owner)) return depth;
        float d = r - hit.Distance;
        return d > depth ? d : depth;
    }
}
