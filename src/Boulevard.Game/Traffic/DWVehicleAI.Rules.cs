namespace Boulevard.Game;

// The per-frame half: following the nodes, the speed rules, dead ends, obstacles and traffic lights, and what
// the trigger contacts record for them.
public sealed partial class DWVehicleAI
{
    public const float LookAhead = 50f;
    public const float DeadEndRadius = 5f;
    public const float ObstacleRelease = 20f;

    public override void OnLateFrame()
    {
        CheckDist();
        Behaviour();
    }

    /// <summary>Advances the target on arrival and draws the way on from the next junction.</summary>
    public void CheckDist()
    {
        if (TargetNode == null) return;
        var here = Transform.Position;
        if (CalculateDistance(here, TargetNode.Position) < DistanceApart * DistanceApart)
        {
            var node = NodeOf(TargetNode);
            var reached = TargetNode;
            if (node != null && node.ConnectedNode.Count != 0)
            {
                if (NextTarget != null) TargetNode = NextTarget;
            }
            else if (node?.NextNode != null) TargetNode = node.NextNode;
            if (TargetNode != reached && node != null) PassedNode(node);
        }
        // at the stop line the way on is settled: its exit lane is the one being waited for
        var target = NodeOf(TargetNode);
        if (NextTarget != null && target != null && AtStopLine(here, target)) return;
        if (CalculateDistance(here, TargetNode.Position) < LookAhead * LookAhead) DrawNextTarget(target);
    }

    void DrawNextTarget(DWNodeManager? node)
    {
        if (node == null) return;
        int k = node.ConnectedNode.Count;
        doRange = true;
        int r = Random.Range(0, k + 1);
        doRange = false;
        if (r < k) NextTarget = node.ConnectedNode[r];
        else if (node.NextNode != null) NextTarget = node.NextNode;
        else if (k > 0) NextTarget = node.ConnectedNode[k - 1];
    }

    /// <summary>Corner and junction slow-downs, the dead end, obstacles, room beyond the junction and the traffic light, in that order.</summary>
    public void Behaviour()
    {
        if (TargetNode == null) return;
        var node = NodeOf(TargetNode);
        var here = Transform.Position;
        var forward = Transform.Forward;

        if (node?.NextNode != null && NextTarget != null)
        {
            nextnodeangle = Maths.Angle(forward, NextTarget.Position - here);
            ClampOrRelease(nextnodeangle);
            angle = tempangle;
        }

        angle = Maths.Angle(forward, TargetNode.Position - here);
        ClampOrRelease(angle);

        if (node != null && node.ConnectedNode.Count >= 1 && currentspeed > CautiosSpeed && !increasedistcheck) Clamp();
        else
        {
            if (SpeedClamped)
            {
                ReturnTopseed();
                SpeedClamped = false;
            }
            if (currentspeed != backuptopspeed) ReturnTopseed();
        }

        if (SmartDelect && CalculateDistance(here, TargetNode.Position) < DeadEndRadius * DeadEndRadius
            && node != null && node.NextNode == null && node.ConnectedNode.Count == 0)
            Object.SetActive(false);

        Obstacle(here);
        ExitRule(here, node);
        TrafficLight();
    }

    void ClampOrRelease(float a)
    {
        if (a > CautiosAngle && currentspeed > CautiosSpeed && !increasedistcheck) Clamp();
        else if (SpeedClamped)
        {
            ReturnTopseed();
            SpeedClamped = false;
        }
    }

    void Clamp()
    {
        SpeedClamped = true;
        topspeed = CautiosSpeed;
    }

    void Obstacle(Vector3 here)
    {
        if (TriggerObject != null && TriggerObject.Object.CompareTag(TrafficNames.VehicleTag))
        {
            TriggerObject = null;
            returntriggerstay = false;
        }
        if (TriggerObject != null && YieldsNotTo(TriggerObject))
        {
            // cars that each wait for the next round a ring would wait for ever: one of them goes
            TriggerObject = null;
            returntriggerstay = true;
        }
        if (TriggerObject != null)
        {
            if (IsCarOrPlayer(TriggerObject))
            {
                topspeed = 0f;
                forcereturnspeed = true;
                TriggerObjectBraking = true;
                BrakeCounter = 0f;
            }
            if (CalculateDistance(here, TriggerObject.Position) > ObstacleRelease * ObstacleRelease) TriggerObject = null;
            return;
        }
        if (forcereturnspeed)
        {
            TriggerObjectBraking = false;
            ReturnTopseed();
            if (topspeed == backuptopspeed) forcereturnspeed = false;
        }
        TriggerObjectBraking = false;
    }

    void TrafficLight()
    {
        if (Stop)
        {
            topspeed = 0f;
            BrakeCounter = 0f;
        }
        Trafficlightbraking = Stop;
        if (!trafficlightctrl.Exists()) return;
        // a car over its stop line when the light turns red clears the junction rather than stand in it
        if (trafficlightctrl!.red && !PastStopLine) Stop = true;
        else if (trafficlightctrl.green)
        {
            callsensor = false;
            ReturnTopseed();
            Stop = false;
        }
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(TrafficNames.TrafficLightTag))
        {
            var found = FindLight(other.Transform);
            if (found != null) trafficlightctrl = found;
        }
        if (IsCarOrPlayer(other.Transform))
        {
            TriggerObjectBraking = true;
            TriggerObject = other.Transform;
        }
        callsensor = true;
    }

    public override void OnTriggerStaying(Collider other)
    {
        if (returntriggerstay) return;
        if (other.Object.GetComponent<SphereCollider>() == null && IsCarOrPlayer(other.Transform))
        {
            TriggerObjectBraking = true;
            TriggerObject = other.Transform;
            returntriggerstay = true;
        }
        callsensor = true;
    }

    public override void OnTriggerExited(Collider other)
    {
        returntriggerstay = false;
        TriggerObject = null;
        if (trafficlightctrl.Exists()) trafficlightctrl!.LastVeh = Transform;
        trafficlightctrl = null;
        Stop = false;
        callsensor = false;
        ReturnTopseed();
    }

    /// <summary>The light controller of a light's volume: on its parent, else on its root, else on the volume itself.</summary>
    static TrafficLightController? FindLight(Transform volume)
    {
        TrafficLightController? found = volume.Object.GetComponent<TrafficLightController>();
        var root = volume.Root.Object.GetComponent<TrafficLightController>();
        if (root != null) found = root;
        if (volume.Parent != null)
        {
            var parent = volume.Parent.Object.GetComponent<TrafficLightController>();
            if (parent != null) found = parent;
        }
        return found;
    }

    /// <summary>Whether a transform belongs to a traffic car (its root is the pool "AI") or to the player's car.</summary>
    public static bool IsCarOrPlayer(Transform t)
    {
        var root = t.Root.Object;
        return root.Name == TrafficNames.PoolParent || root.CompareTag(TrafficNames.PlayerTag);
    }

    /// <summary>Longest ring of cars waiting on each other that is looked for.</summary>
    const int LongestWaitRing = 6;

    /// <summary>
    /// Whether the obstacle is a traffic car that waits, through a ring of cars each waiting for the next, for
    /// this one; and if so whether this car is the one of the ring to go on: the one whose obstacle lies farthest
    /// off its heading, so that it can pass beside it (ties: the older car). Without this such a ring stands for ever.
    /// </summary>
    bool YieldsNotTo(Transform obstacle)
    {
        var car = this;
        var goer = this;
        float widest = OffHeading(this);
        for (int hop = 0; hop < LongestWaitRing; hop++)
        {
            var next = car.TriggerObject != null ? CarOf(car.TriggerObject) : null;
            if (next == null || next == car) return false;
            if (next == this) return goer == this;
            float off = OffHeading(next);
            if (off > widest || (off == widest && next._serial < goer._serial)) { widest = off; goer = next; }
            car = next;
        }
        return false;
    }

    /// <summary>How far off a car's heading its obstacle lies, in degrees.</summary>
    static float OffHeading(DWVehicleAI car)
    {
        if (car.TriggerObject == null) return 0f;
        return Maths.Angle(car.Transform.Forward, car.TriggerObject.Position - car.Transform.Position);
    }

    /// <summary>The driver of the traffic car a transform belongs to, if any.</summary>
    static DWVehicleAI? CarOf(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var ai = p.Object.GetComponent<DWVehicleAI>();
            if (ai != null) return ai;
        }
        return null;
    }

    static DWNodeManager? NodeOf(Transform t) => t.Object.GetComponent<DWNodeManager>();
}
