namespace Boulevard.Game;

/// <summary>
/// A spawn gateway beside the road network. Every physics step it decides whether it may release a car: the
/// last object through it must be more than <see cref="distanceapart"/> away, and the player either looking
/// away and more than <see cref="m_DistApartFromPlayer"/> away, or looking at it and more than
/// <see cref="LineOfSight"/> away.
/// </summary>
public sealed class DWGateWaySpawnSetup : Behaviour
{
    static readonly Color TargetRed = new(1f, 0f, 0f);
    public const float TargetSphereRadius = 6f;

    public bool CanSpawn = true;
    public float distanceapart = 20f;
    public float m_DistApartFromPlayer = 50f;
    public float m_SpawnAngle = 50f;
    public float LineOfSight = 200f;
    public bool findplayer = true;
    public Transform? playertransform;
    public Transform? obj;
    public bool add;
    public bool remove;
    public bool done;
    public Transform? temptrans;
    public bool greater;
    public Transform? TargetNode;

    public override void OnCreated()
    {
        CanSpawn = true;
        playertransform = Scene.FindWithTag(TrafficNames.PlayerTag)?.Transform;
    }

    public override void OnPhysicsStep() => CallSpawn();

    public override void OnTriggerEntered(Collider other) => obj = other.Transform;

    /// <summary>Re-decides <see cref="CanSpawn"/> from the player's view and distance and the last object through.</summary>
    public void CallSpawn()
    {
        var p = playertransform;
        if (p != null && !p.Exists()) p = playertransform = Scene.FindWithTag(TrafficNames.PlayerTag)?.Transform;
        var g = Transform.Position;
        if (p != null)
        {
            float theta = Maths.Angle(p.Forward, g - p.Position);
            greater = theta > m_SpawnAngle;
        }
        if (greater) OutOfView(p, g);
        else InView(p, g);
    }

    void OutOfView(Transform? p, Vector3 g)
    {
        if (obj != null) { spawnme(); return; }
        if (p != null) CanSpawn = Farther(p.Position, g, m_DistApartFromPlayer);
    }

    void InView(Transform? p, Vector3 g)
    {
        if (p == null) { CanSpawn = false; return; }
        if (obj != null && !Farther(obj.Position, g, distanceapart)) { CanSpawn = false; return; }
        CanSpawn = Farther(p.Position, g, LineOfSight);
    }

    /// <summary>The out-of-view test with a recorded object: it and the player must both be far enough.</summary>
    public void spawnme()
    {
        var g = Transform.Position;
        var p = playertransform;
        CanSpawn = obj != null && Farther(obj.Position, g, distanceapart) && (p == null || Farther(p.Position, g, m_DistApartFromPlayer));
    }

    static bool Farther(Vector3 a, Vector3 b, float radius) => CalculateDistance(a, b) > radius * radius;

    public static float CalculateDistance(Vector3 currentposition, Vector3 targetposition) => (targetposition - currentposition).LengthSquared();

    public override void OnDrawHelpers(Gizmos gizmos) => AddTarget();

    public override void OnDrawHelpersSelected(Gizmos gizmos)
    {
        if (TargetNode == null) return;
        gizmos.Color = TargetRed;
        gizmos.DrawWireSphere(TargetNode.Position, TargetSphereRadius);
    }

    /// <summary>The editor command: <see cref="remove"/> alone clears the target node.</summary>
    public void AddTarget()
    {
        if (add || !remove) return;
        TargetNode = null;
        remove = false;
    }
}
