namespace Boulevard.Game;

/// <summary>Gathers every particle object (tagged "Particles") under its own object, each frame.</summary>
public sealed class DWParticleManager : Behaviour
{
    public const string ParticlesTag = "Particles";

    /// <summary>The particle objects found at the last update.</summary>
    public SceneObject[] Particles = System.Array.Empty<SceneObject>();

    readonly List<SceneObject> _found = new();

    public override void OnFrame() => ManagerParticles();

    public void ManagerParticles() => Particles = TaggedKeeper.Gather(this, ParticlesTag, _found, Particles);
}
