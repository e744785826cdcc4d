using static Boulevard.Platform.Tests.Physics.PhysicsFixtures;

namespace Boulevard.Platform.Tests.Physics;

public class ContactTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public float ImpactSpeed;
        public override void OnContactStarted(Contact c) { Events.Add("start " + c.Other!.Name); ImpactSpeed = c.RelativeVelocity.Length(); }
        public override void OnContactEnded(Contact c) => Events.Add("end " + c.Other!.Name);
    }

    /// <summary>A small weightless ball shot along +X from x = -3.</summary>
    static (HeadlessGame game, Recorder ball) Shoot(Action<Scene> target, Vector3 from, Vector3 velocity)
    {
        var game = Game();
        Recorder rec = null!;
        RigidBody body = null!;
        game.LoadCustom("t", s =>
        {
            target(s);
            var o = s.Create("Ball");
            o.Transform.Position = from;
            o.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            body = o.AddComponent<RigidBody>(r => { r.UseGravity = false; r.Mass = 0.2f; });
            rec = o.AddComponent<Recorder>();
        });
        game.Frame();
        body.Velocity = velocity;
        game.Seconds(0.5f);
        return (game, rec);
    }

    static void Post(Scene s)
    {
        var post = s.Create("Post");
        post.Transform.Position = new Vector3(0, 1, 0);
        post.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
    }

    [Theory]
    [InlineData(20f, 0.74f)]
    [InlineData(40f, 0.72f)]
    public void BallGrazingAPostReportsStartThenEnd(float speed, float sideways)
    {
        // the edge of the post is at z 0.5: the ball's skin passes it by a centimetre or two, within one step
        var (game, ball) = Shoot(Post, new Vector3(-3, 1, sideways), new Vector3(speed, 0, 0));
        using var _ = game;
        Assert.Equal(new[] { "start Post", "end Post" }, ball.Events);
        Assert.True(ball.ImpactSpeed > speed * 0.5f, $"impact {ball.ImpactSpeed}");
    }

    [Fact]
    public void FastLandingThatSlidesOnStartsOnceAndLasts()
    {
        // the points of the first touch are gone by the end of its step; the contact itself goes on
        var (game, ball) = Shoot(s => Ground(s), new Vector3(-3, 0.3f, 0), new Vector3(10, -6, 0));
        using var _ = game;
        Assert.Equal(new[] { "start Ground" }, ball.Events);
        Assert.True(ball.ImpactSpeed > 5f, $"impact {ball.ImpactSpeed}");
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("lift")]
    [InlineData("kinematic")] // the library keeps no contact between two bodies that do not move
    public void ContactEndsForTheOtherSideWhenABodyLeaves(string how)
    {
        using var game = Game();
        Recorder ground = null!;
        RigidBody box = null!;
        game.LoadCustom("t", s =>
        {
            ground = Ground(s).AddComponent<Recorder>();
            box = Box(s, "Box", new Vector3(0, 1f, 0), Vector3.One, 2f);
        });
        game.Seconds(1.5f);
        Assert.Equal(new[] { "start Box" }, ground.Events);
        if (how == "hide") box.Object.SetActive(false);
        else if (how == "destroy") game.Scene.Destroy(box.Object);
        else if (how == "kinematic") box.IsKinematic = true;
        else box.Transform.Position = new Vector3(0, 5f, 0);
        game.Frames(2);
        Assert.Equal(new[] { "start Box", "end Box" }, ground.Events);
        if (how != "hide") return;
        // shown where it was: a new contact
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.Object.SetActive(true);
        game.Seconds(0.5f);
        Assert.Equal(new[] { "start Box", "end Box", "start Box" }, ground.Events);
    }
}
