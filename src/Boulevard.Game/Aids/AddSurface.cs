namespace Boulevard.Game;

/// <summary>One ground surface of a <see cref="DWSurfacePreset"/>.</summary>
public sealed class AddSurface
{
    public string SurfaceName = DWSurfacePreset.DefaultName;
    /// <summary>Use the friction below on this surface (else the tyres grip as on asphalt).</summary>
    public bool usewheelfrictincurve;
    public SceneObject? ActiveTerrain;
    public string? TerrainName;
    /// <summary>A terrain texture layer marks this surface; when false, the tag of the ground's object does.</summary>
    public bool IsTerrain = true;
    public ObjectTemplate? ParticlePrefab;
    public ParticleEmitter? Particles;
    public bool EmitParticle;
    public int TerrainTextureIndex;
    public string? TagName;
    /// <summary>The tyres' rolling sound on this surface.</summary>
    public AudioClip? clip;
    public ForwardSlip forwardslip = new();
    public SideSlip sideslip = new();

    // what the drive kit needs beyond the friction curves

    /// <summary>Rolling resistance as a multiple of asphalt's: loose ground drags.</summary>
    public float RollingResistance = 1f;
    /// <summary>Particles a wheel throws up per metre it rolls here (dust), besides those of a sliding tyre.</summary>
    public float ParticlesPerMetre;
    /// <summary>Whether a sliding tyre leaves a dark mark here.</summary>
    public bool LeavesSkidMarks = true;
}
