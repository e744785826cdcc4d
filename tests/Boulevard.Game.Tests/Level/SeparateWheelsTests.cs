/*
 * Builds the same catalogue car twice in one scene, once with default options and once with
 * SeparateWheels, and compares the two. The merged build is the baseline: it lists no wheels, and
 * its tyre vertices set the count the separate body must fall below. The remaining checks cover
 * where the four wheels sit and how their meshes are centred.
 */
namespace Boulevard.Game.Tests.Level;

public class SeparateWheelsTests
{
    /// <summary>
    /// Counts only tyres parented directly to the root, so tyres hanging under a wheel object drop
    /// out of the total.
    /// </summary>
    static int TyreVertices(SceneObject root)
    {
        int n = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Material!.Name == "tyre" && r.Object.Name == "Tyre" && r.Transform.Parent == root.Transform) n += r.Mesh!.Vertices.Length;
        return n;
    }

    public static TheoryData<int, int> Cars => new() { { 0, 0 }, { 1, 0 }, { 2, 0 }, { 4, 4 } };

    [Theory]
    [MemberData(nameof(Cars))]
    public void WheelsComeOutOfTheBodyCentredOnTheirAxles(int shop, int index)
    {
        var spec = CarCatalogue.Shop(shop).Cars[index];
        using var game = HeadlessGame.Start();
        CarModel? merged = null, separate = null;
        game.LoadCustom("cars", s =>
        {
            merged = CarModelBuilder.Build(s, null, spec, new CarModelOptions());
            separate = CarModelBuilder.Build(s, null, spec, new CarModelOptions { SeparateWheels = true });
        });

        Assert.Empty(merged!.Wheels);
        Assert.Equal(4, separate!.Wheels.Count);
        Assert.True(separate.WheelRadius > 0.2f);
        // the body keeps no road wheels (a spare on the tailgate may stay)
        Assert.True(TyreVertices(separate.Root) < TyreVertices(merged.Root));

        // The list order matters: front left, front right, rear left, rear right, with X growing
        // to the right and Z to the front.
        var w = separate.Wheels;
        var at = new Vector3[4];
        for (int i = 0; i < 4; i++) at[i] = w[i].Transform.LocalPosition;
        Assert.True(at[0].X < 0 && at[1].X > 0 && at[2].X < 0 && at[3].X > 0, "left and right");
        Assert.True(at[0].Z > at[2].Z && at[1].Z > at[3].Z, "front and rear");
        foreach (var wheel in w)
        {
            Assert.Equal(separate.WheelRadius, wheel.Transform.LocalPosition.Y, 3);
            var parts = wheel.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.Equal(2, parts.Count);
            foreach (var part in parts)
            {
                // These bounds are in the mesh's own space, so a centre at zero lets a wheel turn
                // in place instead of swinging round its axle.
                var b = part.Mesh!.Bounds;
                Assert.True(b.Center.Length() < 1e-3f, $"{wheel.Name} {part.Object.Name} is off its centre by {b.Center}");
                Assert.True(b.Extents.Y <= separate.WheelRadius + 1e-3f);
            }
        }
    }
}
