namespace Boulevard.Platform;

/// <summary>The rigid-body world of one game. (Placeholder: filled in by the physics work.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld(GameHost game) => Game = game;
    public GameHost Game { get; }
    /// <summary>Advances one fixed step and delivers the trigger and contact notifications it produced.</summary>
    internal void Step(float dt) { }
    internal void OnSceneUnloaded() { }
    public void Dispose() { }
}
