/*
 * Runs a long traffic soak and prints what happens, with no assertions, so it fails only when
 * something throws. It advances the game in 24 steps of 5 seconds, two minutes in all, and writes
 * a state line after each step. The messages of the first log records close the output.
 */
using Xunit.Abstractions;

namespace Boulevard.Game.Tests.Traffic;

public class DebugScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        // Frames of 1/50 s fix the step size, so a 5 second run covers about 250 frames.
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1f / 50f });
        var soak = TrafficSoak.Start(game, 30);
        var cars = game.Scene.FindFirst<DWSpawnManager>()!.SpawnedVeh;
        var player = game.Scene.FindWithTag("Player")!;
        for (int s = 0; s < 24; s++)
        {
            soak.Run(5f);
            // The err figure counts error records since the start, so it is a running total; a
            // rise between two lines places an error within those 5 seconds.
            output.WriteLine($"t={game.Time.SinceStart:0} player {player.Transform.Position} v {player.GetComponent<DriveController>()!.SpeedKmh:0} err {game.Log.Records.Count(r => r.Level == LogLevel.Error)}");
            { var t = player.Transform; if (game.Host.Physics.CastRay(t.Position + t.Forward * 2.6f + Vector3.UnitY * 0.7f, t.Forward, 7f, out var hit)) { var hc = hit.Collider!; var car = hc.Transform.Parent?.Object; var hai = car?.GetComponent<DWVehicleAI>(); output.WriteLine($"   ray hits {hc.Object.Name} of {car?.Name} at {hit.Distance:0.0} car stop {hai?.Stop} trig {hai?.TriggerObject?.Object.Name}/{hai?.TriggerObject?.Parent?.Object.Name} brk {hai?.TriggerObjectBraking} top {hai?.topspeed} tgt {hai?.TargetNode?.Parent?.Object.Name}/{hai?.TargetNode?.Object.Name}"); } }
            foreach (var c in cars.Take(0))
            {
                var ai = c.GetComponent<DWVehicleAI>()!;
                if (ai.TriggerObject != null) { var o = ai.TriggerObject.Parent!.Object; var oa = o.GetComponent<DWVehicleAI>(); output.WriteLine($"    sees {o.Name} at {o.Transform.Position:0.0} stop {oa?.Stop} trig {oa?.TriggerObject?.Parent?.Object.Name} act {o.ActiveSelf}"); }
                if (ai.trafficlightctrl != null) { var l = ai.trafficlightctrl; var cyc = l.Transform.Parent!.Object.GetComponent<LightCycleController>()!; output.WriteLine($"    light red {l.red} running {cyc.running} lastveh {string.Join(",", cyc.groups.Select(g => g.Lastveh.Count + ":" + string.Join("/", g.Lastveh.Select(x => x.LastVeh?.Object.Name + "@" + (x.LastVeh == null ? 0 : Vector3.Distance(x.LastVeh.Position, x.Transform.Position)).ToString("0")))))}"); }
                output.WriteLine($"  {c.Name,-28} act {c.ActiveSelf} pos {c.Transform.Position:0.0} up {c.Transform.Up.Y:0.00} v {ai.currentspeed:0.0} top {ai.topspeed:0} tgt {ai.TargetNode?.Parent?.Object.Name}/{ai.TargetNode?.Object.Name} stop {ai.Stop} trig {ai.TriggerObject?.Object.Name} brk {ai.TriggerObjectBraking}");
            }
        }
        // Takes records of any level in log order, so early warnings can fill the ten places
        // before a later error.
        foreach (var r in game.Log.Records.Take(10)) output.WriteLine(r.Message);
    }
}
