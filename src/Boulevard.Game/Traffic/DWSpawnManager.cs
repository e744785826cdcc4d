namespace Boulevard.Game;

/// <summary>
/// The traffic pool: creates <see cref="MaxAllowedVehicles"/> hidden cars under an object named "AI" when the
/// world loads, then every <see cref="SpawnRate"/> seconds tries to release one random idle car at one random
/// free gateway within 400 of the player.
/// </summary>
public sealed class DWSpawnManager : Behaviour
{
    public const string SpawnCall = "ManageSpawnAI";
    public const float NearRadius = 400f;

    public DWGateWaySpawnSetup[] spawnpoints = [];
    public float checkspawndist = 10f;
    public ObjectTemplate[] vehicles = [];
    public float Delaytime = 5f;
    public int MaxAllowedVehicles = 10;
    public float distanceapart = 20f;
    public float m_DistApartFromPlayer = 50f;
    public float m_SpawnAngle = 50f;
    public float LineOfSight = 200f;
    public float SpawnRate = 0.19f;
    public float SpawnStartTime = 1.5f;
    int spawnindex;
    int vehicleindex;
#pragma warning disable CS0169 // kept with the manager's settings; nothing reads them
    float counter;
    float starter;
#pragma warning restore CS0169
    public Transform? player;
    public List<SceneObject> SpawnedVeh = new();
    public Transform? veh;
    public bool parentspawnedvehicles = true;
    SceneObject? Pvehicles;
    int numofveh;
    public List<DWGateWaySpawnSetup> nearestspawn = new();

    /// <summary>The parent of the pool, named "AI".</summary>
    public SceneObject? PoolParent => Pvehicles;
    public int PoolSize => numofveh;

    public override void OnCreated()
    {
        Spawn();
        spawnpoints = Scene.FindAll<DWGateWaySpawnSetup>().ToArray();
    }

    /// <summary>Creates the pool: copies of random templates, hidden, under "AI".</summary>
    public void Spawn()
    {
        if (!Pvehicles.Exists()) Pvehicles = Scene.Create(TrafficNames.PoolParent);
        SpawnedVeh = new List<SceneObject>(MaxAllowedVehicles);
        if (vehicles.Length == 0) Log.Warning($"{Name} | traffic: no car templates, the pool stays empty");
        for (int i = 0; i < MaxAllowedVehicles && vehicles.Length > 0; i++)
        {
            vehicleindex = Random.Range(0, vehicles.Length);
            var car = Instantiate(vehicles[vehicleindex], Vector3.Zero, Quaternion.Identity, Pvehicles!.Transform);
            SpawnedVeh.Add(car);
            car.SetActive(false);
        }
        numofveh = SpawnedVeh.Count;
    }

    public override void OnFirstFrame()
    {
        player = Scene.FindWithTag(TrafficNames.PlayerTag)?.Transform;
        // room for every gateway up front: gathering the near ones never grows the list while the game runs
        nearestspawn.EnsureCapacity(spawnpoints.Length);
        foreach (var g in spawnpoints)
        {
            if (!g.Exists()) continue;
            g.LineOfSight = LineOfSight;
            g.m_DistApartFromPlayer = m_DistApartFromPlayer;
            g.m_SpawnAngle = m_SpawnAngle;
            g.distanceapart = distanceapart;
        }
        Schedule(SpawnCall, ManageSpawnAI, SpawnStartTime, SpawnRate);
    }

    /// <summary>One spawn attempt: a random pooled car at a random free gateway near the player.</summary>
    public void ManageSpawnAI()
    {
        if (player != null && !player.Exists()) player = Scene.FindWithTag(TrafficNames.PlayerTag)?.Transform;
        if (player == null) return;
        var at = player.Position;
        nearestspawn.Clear();
        for (int i = 0; i < spawnpoints.Length; i++)
            if (spawnpoints[i].Exists() && CalculateDistance(at, spawnpoints[i].Transform.Position) < NearRadius * NearRadius)
                nearestspawn.Add(spawnpoints[i]);
        vehicleindex = Random.Range(0, SpawnedVeh.Count);
        spawnindex = Random.Range(0, nearestspawn.Count);
        if (SpawnedVeh.Count == 0 || nearestspawn.Count == 0) return;
        var car = SpawnedVeh[vehicleindex];
        if (!car.Exists() || car.ActiveSelf) return;
        veh = car.Transform;
        var gate = nearestspawn[spawnindex];
        if (!gate.CanSpawn) return;
        Place(car, gate);
    }

    void Place(SceneObject car, DWGateWaySpawnSetup gate)
    {
        var t = car.Transform;
        t.LocalPosition = Pvehicles.Exists() ? Pvehicles!.Transform.WorldToLocal(gate.Transform.Position) : gate.Transform.Position;
        if (gate.TargetNode != null && (gate.TargetNode.Position - t.Position).LengthSquared() > 1e-6f) t.LookAt(gate.TargetNode.Position);
        var ai = car.GetComponent<DWVehicleAI>();
        if (ai != null) Rearm(ai, gate.TargetNode);
        car.SetActive(true);
    }

    /// <summary>Readies a pooled car's driver for a new run from a gateway.</summary>
    public static void Rearm(DWVehicleAI ai, Transform? target)
    {
        ai.TargetNode = target;
        ai.trafficlightctrl = null;
        ai.TriggerObject = null;
        ai.callsensor = false;
        ai.Stop = false;
        ai.Trafficlightbraking = false;
        ai.AngleBraking = false;
        ai.ExitBlocked = false;
        ai.PastStopLine = false;
        ai.topspeed = ai.backuptopspeed;
        ai.Brakemul = 0f;
        ai.returntriggerstay = false;
        // a car taken from the pool starts at rest where it is put, not with the motion it was hidden with
        var body = ai.Object.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public static float CalculateDistance(Vector3 currentposition, Vector3 targetposition) => (targetposition - currentposition).LengthSquared();
}
