namespace Boulevard.Platform.Tests.Core;

public class FrameOrderTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public override void OnCreated() => Calls.Add("created");
        public override void OnEnabled() => Calls.Add("enabled");
        public override void OnFirstFrame() => Calls.Add("first");
        public override void OnPhysicsStep() => Calls.Add("step");
        public override void OnFrame() => Calls.Add("frame");
        public override void OnLateFrame() => Calls.Add("late");
    }

    [Fact]
    public void FirstFrameThenPhysicsStepsThenFrameThenLate()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.05f });
        Recorder r = null!;
        game.LoadCustom("t", s => r = s.Create("o").AddComponent<Recorder>());
        // a 0.05 s frame at 0.02 s steps holds two steps
        Assert.Equal(new[] { "created", "enabled", "first", "step", "step", "frame", "late" }, r.Calls);
    }
}
