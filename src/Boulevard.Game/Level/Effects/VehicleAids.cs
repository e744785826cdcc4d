namespace Boulevard.Game;

/// <summary>
/// Equips a car with the driving aids and effects: an anti-roll bar per axle, the engine sound in its advanced mode
/// (five clips, pitch from the gearbox, spatial blend and reverb), the ground surfaces' grip, tyre marks, smoke and
/// rolling sound, nitro pick-up collection with the boost's flame and, for cars that are not the player's, the flip watcher. The car's root
/// carries its rigid body; the wheels come in pairs, left then right, front axle first.
/// </summary>
public static class VehicleAids
{
    /// <summary>Anti-roll stiffness as a share of one wheel's spring: per axle, force per unit of travel difference.</summary>
    public const float DefaultRollStiffnessShare = 1.6f;
    public const float PlayerEngineVolume = 0.7f;
    public const float TrafficEngineVolume = 0.8f;
    /// <summary>The player's engine sits mostly in the middle; traffic is heard where it is.</summary>
    public const float PlayerSpatialBlend = DWAudioSystem.DefaultSpatialBlend;
    public const float TrafficSpatialBlend = 0.9f;
    public const float EngineReverb = 0.4f;
    public const float TrafficMinDistance = 4f, TrafficMaxDistance = 120f;
    public const float PickUpVolume = 0.9f;

    /// <summary>
    /// Everything a drive-kit car (player or traffic) gets. For a traffic car pass player: false: it is heard in
    /// space and a wreck lying on its roof is taken away out of the player's sight (by <paramref name="removeFlipped"/>
    /// when the car belongs to a pool, else destroyed).
    /// </summary>
    public static void Equip(SceneObject root, IReadOnlyList<WheelCollider> wheels, bool player = true, Action<SceneObject>? removeFlipped = null)
    {
        AddAntiRollBars(root, wheels);
        AddEngineSound(root, player);
        if (root.GetComponent<DriveController>() != null) AddSurfaces(root);
        if (root.GetComponent<NitroStore>() != null)
        {
            AddNitroCollector(root);
            NitroFlame.Add(root, root.GetComponent<BoxCollider>());
        }
        if (!player) AddFlipWatcher(root, removeFlipped);
    }

    /// <summary>One bar per pair of wheels (0-1, 2-3, ...), its stiffness from the wheels' springs and travel.</summary>
    public static List<DWSpringBalance> AddAntiRollBars(SceneObject root, IReadOnlyList<WheelCollider> wheels, float stiffnessShare = DefaultRollStiffnessShare)
    {
        var bars = new List<DWSpringBalance>();
        for (int i = 0; i + 1 < wheels.Count; i += 2)
        {
            var left = wheels[i];
            var right = wheels[i + 1];
            var bar = root.AddComponent<DWSpringBalance>();
            bar.m_mywheelleft = left;
            bar.m_mywheelright = right;
            bar.AntiRollFactor = AntiRollFactorFor(left, stiffnessShare);
            bars.Add(bar);
        }
        return bars;
    }

    /// <summary>A bar as stiff as a share of the wheel's spring: travel is measured in whole suspension lengths.</summary>
    public static float AntiRollFactorFor(WheelCollider wheel, float stiffnessShare) =>
        stiffnessShare * wheel.Spring * wheel.SuspensionDistance;

    /// <summary>
    /// The engine sound: a looping source with the five clips, driven by the car's controller and gearbox; on a car
    /// without the drive kit, the one loop of the simple mode.
    /// </summary>
    public static DWAudioSystem AddEngineSound(SceneObject root, bool player)
    {
        var source = root.AddComponent<AudioSource>(a =>
        {
            a.Loop = true;
            a.Volume = player ? PlayerEngineVolume : TrafficEngineVolume;
            a.PlayOnCreate = false;
            if (!player) { a.MinDistance = TrafficMinDistance; a.MaxDistance = TrafficMaxDistance; }
        });
        root.AddComponent<ControlAudio>();
        // a car driven without the drive kit has no throttle or gearbox to read: it hums its one loop
        bool kit = root.GetComponent<DriveController>() != null;
        var sound = root.AddComponent<DWAudioSystem>(s =>
        {
            s._soundtype = kit ? DWAudioSystem.SoundType.Advanced : DWAudioSystem.SoundType.simple;
            s.enginesound = EngineSounds.Loop;
            s.idle = EngineSounds.Idle;
            s.acceleratelow = EngineSounds.AccelerateLow;
            s.acceleratehigh = EngineSounds.AccelerateHigh;
            s.deccelarate = EngineSounds.Decelerate;
            s.spatialblend = player ? PlayerSpatialBlend : TrafficSpatialBlend;
            s.reverb = EngineReverb;
        });
        sound.audiosource = source;
        // the load layer on top, which makes pulling louder than idling
        if (kit) root.AddChild("Engine Load").AddComponent<AudioSource>(a => { a.PlayOnCreate = false; a.Clip = EngineSounds.Intake; a.Volume = 0f; })
            .Object.AddComponent<EngineLoad>();
        return sound;
    }

    /// <summary>Surface grip, marks, smoke and the tyres' sounds (on two child sources).</summary>
    public static WheelSurfaceSystem AddSurfaces(SceneObject root)
    {
        var roll = root.AddChild("Tyre Sound").AddComponent<AudioSource>(a => { a.Loop = true; a.PlayOnCreate = false; a.SpatialBlend = 0.5f; });
        var squeal = root.AddChild("Skid Sound").AddComponent<AudioSource>(a => { a.Loop = true; a.PlayOnCreate = false; a.SpatialBlend = 0.5f; });
        return root.AddComponent<WheelSurfaceSystem>(s => { s.RollSource = roll; s.SquealSource = squeal; });
    }

    public static NitroCollector AddNitroCollector(SceneObject root)
    {
        var source = root.AddChild("Pick-up Sound").AddComponent<AudioSource>(a => { a.Volume = PickUpVolume; a.PlayOnCreate = false; });
        source.Object.AddComponent<ControlAudio>();
        return root.AddComponent<NitroCollector>(c => c.PickUpSource = source);
    }

    public static DWCheckFlip AddFlipWatcher(SceneObject root, Action<SceneObject>? remove = null) =>
        root.AddComponent<DWCheckFlip>(f => f.Remove = remove);
}
