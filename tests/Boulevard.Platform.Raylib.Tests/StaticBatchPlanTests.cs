/*
 * Tests how static renderers are planned into batches before merging. Each scene is built in a
 * headless game, then StaticBatcher.Plan returns batches of a material and its pieces. Pieces may
 * share a batch only if they are drawn to the same distance, and a batch that too many lights meet
 * is split into smaller areas. PlanStreet checks that light limit on every plan it makes, so the
 * street test need only look at batch and piece counts.
 */
using System.Numerics;

namespace Boulevard.Platform.Raylib.Tests;

public class StaticBatchPlanTests
{
    const int Kerbs = 24;
    const float Spacing = 5f;

    /// <summary>A straight street of kerb stones in one material, with a lamp over every other one when lit.</summary>
    static List<(Material Material, List<StaticBatcher.Piece> Pieces)> PlanStreet(bool lamps)
    {
        using var game = HeadlessGame.Start();
        var stone = new Material("kerb", Color.White);
        List<(Material, List<StaticBatcher.Piece>)>? plan = null;
        game.LoadCustom("street", scene =>
        {
            for (int i = 0; i < Kerbs; i++)
            {
                var o = scene.Create("Kerb " + i);
                o.Transform.Position = new Vector3(i * Spacing + 1f, 0f, 1f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4f, 0.2f, 0.5f)).Build("kerb");
                r.Material = stone;
                r.Static = true;
                // Lamps stand over the even kerbs, so they are 10 apart.
                if (!lamps || i % 2 != 0) continue;
                var lamp = scene.Create("Lamp " + i);
                lamp.Transform.Position = new Vector3(i * Spacing + 1f, 5f, 1f);
                var l = lamp.AddComponent<Light>();
                l.Kind = LightKind.Point;
                // From a height of 5, a range of 12 reaches about 10.9 along the ground, so
                // neighbouring lamps overlap and a long batch meets many of them.
                l.Range = 12f;
                l.Intensity = 1.5f;
            }
        });
        plan = StaticBatcher.Plan(game.Scene);
        var lights = StaticBatcher.LightReaches(game.Scene);
        foreach (var (_, pieces) in plan!)
        {
            // The box starts from the first piece rather than an empty one, which would pull the
            // origin into it.
            var b = pieces[0].Bounds;
            foreach (var p in pieces) b = b.Encapsulate(p.Bounds);
            // a batch left whole despite many lights is one that could not be split further
            Assert.True(StaticBatcher.LightsMeeting(b, lights) <= StaticBatcher.LightsPerBatch || pieces.Count == 1
                || MathF.Max(b.Extents.X, b.Extents.Z) * 2f <= StaticBatcher.MinAreaSize * 1.5f);
        }
        // The game is disposed on return, so callers should read no more than the counts of the
        // plan.
        return plan;
    }

    [Fact]
    public void AnUnlitStreetIsOneBatchAndALitOneIsSplitByTheLampsThatReachIt()
    {
        var dark = PlanStreet(lamps: false);
        Assert.Single(dark);
        Assert.Equal(Kerbs, dark[0].Pieces.Count);

        var lit = PlanStreet(lamps: true);
        Assert.True(lit.Count > 1);
        // every kerb is merged exactly once
        int total = 0;
        // Kerbs dropped by the split would make the sum too small, and kerbs put in two batches
        // too large.
        foreach (var (_, pieces) in lit) total += pieces.Count;
        Assert.Equal(Kerbs, total);
    }

    [Fact]
    public void RenderersDrawnToDifferentDistancesAreNeverMergedTogether()
    {
        using var game = HeadlessGame.Start();
        var metal = new Material("metal", Color.White);
        game.LoadCustom("posts", scene =>
        {
            for (int i = 0; i < 6; i++)
            {
                var r = scene.Create("Post " + i).AddComponent<MeshRenderer>();
                r.Object.Transform.Position = new Vector3(i * 2f + 1f, 0f, 1f);
                r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.1f, 2f, 0.1f)).Build("post");
                r.Material = metal;
                r.Static = true;
                // The two distances alternate along the row, so neither place nor the shared
                // material can explain the split into two batches of three.
                r.DrawDistance = i % 2 == 0 ? 0f : 200f;
            }
        });
        var plan = StaticBatcher.Plan(game.Scene);
        Assert.Equal(2, plan.Count);
        foreach (var (_, pieces) in plan)
        {
            Assert.Equal(3, pieces.Count);
            Assert.All(pieces, p => Assert.Equal(pieces[0].Renderer.DrawDistance, p.Renderer.DrawDistance));
        }
    }
}
