namespace Boulevard.Game.Tests.LevelKit;

/// <summary>
/// A small headless scene for the kit's tests: one physics step a frame (0.02 s), a weightless "Player" body to
/// put in and out of trigger volumes far from the origin, and whatever the test builds.
/// </summary>
sealed class KitRig : IDisposable
{
    public const float Step = 0.02f;
    public static readonly Vector3 Away = new(0, 0, -200);

    public readonly HeadlessGame Game;
    public RigidBody Player = null!;

    public KitRig(Action<Scene>? build = null, float frameTime = Step)
    {
        Game = HeadlessGame.Start(new HeadlessOptions { FrameTime = frameTime, Seed = 7 });
        Game.LoadCustom("kit", scene =>
        {
            Player = Body(scene, "Player", "Player", Away);
            build?.Invoke(scene);
        });
    }

    public Scene Scene => Game.Scene;
    public Log Log => Game.Log;

    public static RigidBody Body(Scene scene, string name, string tag, Vector3 at)
    {
        var o = scene.Create(name, at);
        o.Tag = tag;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
        return o.AddComponent<RigidBody>(r => r.UseGravity = false);
    }

    /// <summary>A trigger cube, 4 m unless told.</summary>
    public static SceneObject Zone(Scene scene, string name, Vector3 at, float size = 4f)
    {
        var o = scene.Create(name, at);
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size); c.IsTrigger = true; });
        return o;
    }

    /// <summary>Moves a body and runs a frame, whose physics step delivers what the move caused.</summary>
    public void Put(RigidBody body, Vector3 at)
    {
        body.Velocity = Vector3.Zero;
        body.Transform.Position = at;
        Game.Frame();
    }

    public int Errors(string fragment) => Count(LogLevel.Error, fragment);
    public int Warnings(string fragment) => Count(LogLevel.Warning, fragment);

    public int Count(LogLevel level, string fragment)
    {
        int n = 0;
        foreach (var r in Game.Log.Records) if (r.Level == level && r.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>Counts calls: the thing kit events are wired to in the tests.</summary>
sealed class Counter : Behaviour
{
    public int Calls;
    public void Hit() => Calls++;
}
