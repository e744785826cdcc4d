using Xunit.Abstractions;

namespace Boulevard.Game.Tests.Traffic;

public class DebugScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1f / 50f });
        var soak = TrafficSoak.Start(game, 30);
        var cars = game.Scene.FindFirst<DWSpawnManager>()!.SpawnedVeh;
        var player = game.Scene.FindWithTag("Player")!;
        for (int s = 0; s < 12; s++)
        {
            soak.Run(5f);
            output.WriteLine($"t={game.Time.SinceStart:0} player {player.Transform.Position} err {game.Log.Records.Count(r => r.Level == LogLevel.Error)}");
            foreach (var c in cars.Take(8))
            {
                var ai = c.GetComponent<DWVehicleAI>()!;
                if (ai.TriggerObject != null) { var o = ai.TriggerObject.Parent!.Object; var oa = o.GetComponent<DWVehicleAI>(); output.WriteLine($"    sees {o.Name} at {o.Transform.Position:0.0} stop {oa?.Stop} trig {oa?.TriggerObject?.Parent?.Object.Name} act {o.ActiveSelf}"); }
                if (ai.trafficlightctrl != null) { var l = ai.trafficlightctrl; var cyc = l.Transform.Parent!.Object.GetComponent<LightCycleController>()!; output.WriteLine($"    light red {l.red} running {cyc.running} lastveh {string.Join(",", cyc.groups.Select(g => g.Lastveh.Count + ":" + string.Join("/", g.Lastveh.Select(x => x.LastVeh?.Object.Name + "@" + (x.LastVeh == null ? 0 : Vector3.Distance(x.LastVeh.Position, x.Transform.Position)).ToString("0")))))}"); }
                output.WriteLine($"  {c.Name,-28} act {c.ActiveSelf} pos {c.Transform.Position:0.0} up {c.Transform.Up.Y:0.00} v {ai.currentspeed:0.0} top {ai.topspeed:0} tgt {ai.TargetNode?.Parent?.Object.Name}/{ai.TargetNode?.Object.Name} stop {ai.Stop} trig {ai.TriggerObject?.Object.Name} brk {ai.TriggerObjectBraking}");
            }
        }
        foreach (var r in game.Log.Records.Take(10)) output.WriteLine(r.Message);
    }
}
