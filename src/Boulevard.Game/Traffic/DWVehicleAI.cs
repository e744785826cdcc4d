namespace Boulevard.Game;

/// <summary>
/// Drives one traffic car along the road nodes. Every physics step it steers the front wheels towards its
/// target node, turns part of each yaw change into the velocity, holds the speed under its cap, drives and
/// brakes every wheel, moves the wheel meshes and hides itself far from the player. After every frame it
/// follows the nodes and applies the speed rules, obstacles and traffic lights (the rules half of this class).
/// </summary>
public sealed partial class DWVehicleAI : Behaviour
{
    /// <summary>Metres per second to the kit's speed unit.</summary>
    public const float SpeedFactor = 3.6128316f;
    public const float BrakingDrag = 500f;
    public const float RestoreDelay = 1.5f;
    const float BalanceLimit = 10f;
    const float WheelMeshMinSpeed = 0.09f;

    public Transform? TargetNode;
    public WheelCollider[] frontwheel = [];
    public WheelCollider[] rearwheel = [];
    public Transform[] frontwheelmeshes = [];
    public Transform[] rearwheelmeshes = [];
    public float EngineTorque;
    public float Brakefroce = 50000f;
    public float maxsteerangle = 35f;
    public float targetangle;
    public float turnspeed = 100f;
    public float SteerBalanceFactor = 0.5f;
    public float topspeed = 150f;
    public float smoothtargetspeed = 75f;
    public float CautiosAngle = 20f;
    public float CautiosSpeed = 15f;
    public float RealseBrakeTime = 0.5f;
    public float closerangspeed = 5.5f;
    public bool AvoidObstacles = true;
    public bool SmartDelect = true;
    public float SpawnDistance = 400f;
    public Transform? player;
    public float DistanceApart = 10f;
    public float overtakedistapart = 50f;
    public float overtakespeed = 200f;
    public bool forcereturnspeed;
    public float currentspeed;
    public float Brakemul;
    public float backuptopspeed;
    public float nextnodeangle;
    public float angle;
    public float tempangle;
    public RigidBody? CarRb;
    public float BrakeCounter;
    public bool doRange;
    public Transform? NextTarget;
    public bool returnmotor;
    public bool SpeedClamped;
    public bool Stop;
    public bool callsensor;
    public TrafficLightController? trafficlightctrl;
    public Transform? TriggerObject;
    public bool increasedistcheck;
    public float backupdistapart;
    public bool AngleBraking;
    public bool Trafficlightbraking;
    public bool TriggerObjectBraking;
    public bool returntriggerstay;
#pragma warning disable CS0169 // kept with the car's settings; nothing reads them
    float sensorwaittime;
    float disttimer;
#pragma warning restore CS0169
    float returnspeedrout;
    float OldRot;

    /// <summary>The restore accumulator, for the overlay and tests.</summary>
    public float RestoreAccumulator => returnspeedrout;

    static int _serials;
    readonly int _serial = System.Threading.Interlocked.Increment(ref _serials);

    public override void OnCreated() => backuptopspeed = topspeed;

    public override void OnFirstFrame()
    {
        CarRb = GetComponent<RigidBody>();
        backupdistapart = DistanceApart;
        player = Scene.FindWithTag(TrafficNames.PlayerTag)?.Transform;
    }

    public override void OnPhysicsStep()
    {
        if (TargetNode == null)
        {
            LerpToSteerAngle();
            return;
        }
        AI();
        RegulateAI();
        DecideBraking();
    }

    /// <summary>One driving pass: steering, balance, speed cap, motor, wheel meshes, brakes.</summary>
    public void AI()
    {
        ApplySteer();
        SteerBalance();
        CarSpeed();
        Motor();
        WheelAlignment();
        float brake = Brakemul * Brakefroce;
        for (int i = 0; i < frontwheel.Length; i++) frontwheel[i].BrakeTorque = brake;
        for (int i = 0; i < rearwheel.Length; i++) rearwheel[i].BrakeTorque = brake;
    }

    void ApplySteer()
    {
        LerpToSteerAngle();
        if (TargetNode == null) return;
        var local = Transform.WorldToLocal(TargetNode.Position);
        float length = local.Length();
        targetangle = length > 1e-6f ? local.X / length * maxsteerangle : 0f;
    }

    void LerpToSteerAngle()
    {
        float t = Time.Delta * turnspeed;
        for (int i = 0; i < frontwheel.Length; i++)
            frontwheel[i].SteerAngle = Maths.Lerp(frontwheel[i].SteerAngle, targetangle, t);
    }

    /// <summary>Turns a share of the car's yaw change into its velocity while all wheels touch the ground.</summary>
    public void SteerBalance()
    {
        if (!AllGrounded(frontwheel) || !AllGrounded(rearwheel) || CarRb == null) return;
        float yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(OldRot - yaw) < BalanceLimit)
        {
            var turn = Maths.AngleAxis((yaw - OldRot) * SteerBalanceFactor, Vector3.UnitY);
            CarRb.Velocity = Vector3.Transform(CarRb.Velocity, turn);
        }
        OldRot = yaw;
    }

    static bool AllGrounded(WheelCollider[] wheels)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].GetGroundHit(out var hit);
            if (hit.Normal == Vector3.Zero) return false;
        }
        return true;
    }

    /// <summary>Measures the speed and holds it at or under the cap.</summary>
    public void CarSpeed()
    {
        if (CarRb == null) return;
        var v = CarRb.Velocity;
        currentspeed = v.Length() * SpeedFactor;
        if (currentspeed > topspeed)
            CarRb.Velocity = currentspeed > 0f ? v / v.Length() * (topspeed / SpeedFactor) : Vector3.Zero;
    }

    void Motor()
    {
        float torque = returnmotor ? 0f : EngineTorque;
        for (int i = 0; i < frontwheel.Length; i++) frontwheel[i].MotorTorque = torque;
        for (int i = 0; i < rearwheel.Length; i++) rearwheel[i].MotorTorque = torque;
    }

    /// <summary>Puts every wheel mesh where its wheel collider is, while the car moves.</summary>
    public void WheelAlignment()
    {
        if (currentspeed < WheelMeshMinSpeed) return;
        if (frontwheelmeshes.Length > 0 && !Align(frontwheel, frontwheelmeshes)) return;
        if (rearwheelmeshes.Length > 0) Align(rearwheel, rearwheelmeshes);
    }

    static bool Align(WheelCollider[] wheels, Transform[] meshes)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            if (i >= meshes.Length || !meshes[i].Exists()) return false;
            wheels[i].GetWorldPose(out var p, out var q);
            meshes[i].SetPositionAndRotation(p, q);
        }
        return true;
    }

    /// <summary>Hides the car when the player is farther than <see cref="SpawnDistance"/>.</summary>
    public void RegulateAI()
    {
        if (player != null && !player.Exists()) player = FindPlayer();
        if (player == null) return;
        if (CalculateDistance(player.Position, Transform.Position) > SpawnDistance * SpawnDistance) Object.SetActive(false);
    }

    // the player's car is rebuilt when it is swapped: follow the new one
    Transform? FindPlayer() => Scene.FindWithTag(TrafficNames.PlayerTag)?.Transform;

    void DecideBraking()
    {
        if (Trafficlightbraking || TriggerObjectBraking || AngleBraking || Stop || ExitBlocked)
        {
            if (CarRb != null) CarRb.Drag = BrakingDrag;
            Brakemul = 1f;
            return;
        }
        if (topspeed == 0f) forcereturnspeed = true;
        if (returnmotor) returnmotor = false;
        if (CarRb != null) CarRb.Drag = 0f;
        Brakemul = 0f;
    }

    /// <summary>One tick of the speed-restore delay: after 1.5 s collected, the cap returns to its normal value.</summary>
    public void ReturnTopseed()
    {
        if (!Application.IsPlaying || topspeed == backuptopspeed) return;
        returnspeedrout += Time.Delta;
        if (returnspeedrout >= RestoreDelay)
        {
            returnspeedrout = 0f;
            topspeed = backuptopspeed;
        }
    }

    /// <summary>The squared distance between two points.</summary>
    public static float CalculateDistance(Vector3 currentposition, Vector3 targetposition) => (targetposition - currentposition).LengthSquared();
}
