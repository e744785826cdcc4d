/*
 * Checks the markers VantoGizmo draws by reading back the records the host collects during a
 * frame. Each test builds a scene with one marker at X 5 through Rig, which turns helpers on once
 * the scene exists, and then calls Drawn, which runs one frame and hands back its records. Some
 * results depend on what an earlier frame did, so the number of Drawn calls matters as much as
 * their order.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class VantoGizmoTests
{
    static KitRig Rig(out VantoGizmo gizmo, Action<VantoGizmo, SceneObject> configure)
    {
        // A lambda can't capture an out parameter, so this local carries the component out of the
        // scene callback. It relies on KitRig running that callback before its constructor
        // returns.
        VantoGizmo made = null!;
        var rig = new KitRig(scene =>
        {
            var o = scene.Create("Zone marker", new Vector3(5, 0, 0));
            made = o.AddComponent<VantoGizmo>();
            configure(made, o);
        });
        rig.Game.Host.HelpersVisible = true;
        gizmo = made;
        return rig;
    }

    static List<GizmoRecord> Drawn(KitRig rig)
    {
        rig.Game.Frame();
        // The list is a copy, so a result can still be compared after a later frame has drawn
        // again.
        return rig.Game.Host.Gizmos.Records.ToList();
    }

    [Fact]
    public void TheFirstColliderPassHasNoSizeAndTheNextShowsTheMeasuredOne()
    {
        using var rig = Rig(out var g, (g, o) => { g.gizmoType = VantoGizmo.currentGizmoType.collider; o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 3, 4); c.IsTrigger = true; }); });
        var first = Assert.Single(Drawn(rig));
        Assert.Equal(GizmoKind.Cube, first.Kind);
        Assert.Equal(Vector3.Zero, first.B);
        var second = Assert.Single(Drawn(rig));
        Assert.Equal(new Vector3(2, 3, 4), second.B);
        // Mapping the origin through the record's matrix gives the marker's world position, which
        // avoids comparing the whole matrix.
        Assert.Equal(new Vector3(5, 0, 0), Vector3.Transform(Vector3.Zero, second.Matrix));
    }

    [Theory]
    [InlineData(VantoGizmo.currentGizmoType.cube, GizmoKind.Cube)]
    [InlineData(VantoGizmo.currentGizmoType.sphere, GizmoKind.Sphere)]
    [InlineData(VantoGizmo.currentGizmoType.wireframeCube, GizmoKind.WireCube)]
    [InlineData(VantoGizmo.currentGizmoType.wireframeSphere, GizmoKind.WireSphere)]
    [InlineData(VantoGizmo.currentGizmoType.mesh, GizmoKind.Mesh)]
    public void ShapesAreDrawnInTheObjectsFrameAndTheFrameIsGivenBack(VantoGizmo.currentGizmoType type, GizmoKind kind)
    {
        using var rig = Rig(out _, (g, o) => { g.gizmoType = type; g.gizmoRadius = 2f; g.mesh = Mesh.Cube; o.Transform.LocalScale = new Vector3(3); });
        var r = Assert.Single(Drawn(rig));
        Assert.Equal(kind, r.Kind);
        Assert.Equal(new Vector3(5, 0, 0), Vector3.Transform(Vector3.Zero, r.Matrix));
        // The host's matrix is shared drawing state. If it were left changed, the next shape drawn
        // would inherit this object's frame.
        Assert.Equal(Matrix4x4.Identity, rig.Game.Host.Gizmos.Matrix);
        Assert.Equal(new Color(0f, 1f, 0.17f, 0.5f), r.Color);
    }

    [Fact]
    public void ALineRunsToItsTarget()
    {
        using var rig = Rig(out _, (g, o) => { g.gizmoType = VantoGizmo.currentGizmoType.line; g.target = o.Scene.Create("End", new Vector3(5, 0, 9)); });
        var r = Assert.Single(Drawn(rig));
        Assert.Equal((new Vector3(5, 0, 0), new Vector3(5, 0, 9)), (r.A, r.B));
    }

    [Fact]
    public void HiddenUntilSelected()
    {
        using var rig = Rig(out var g, (g, _) => g.hideWhenNotSelected = true);
        Assert.Empty(Drawn(rig));
        // Selection is changed between two frames on the same marker, so it alone accounts for
        // going from no record to one.
        rig.Game.Host.SelectedObject = g.Object;
        Assert.Single(Drawn(rig));
    }

    [Fact]
    public void AColliderMarkerWithoutAColliderSaysSoOnce()
    {
        using var rig = Rig(out _, (g, _) => g.gizmoType = VantoGizmo.currentGizmoType.collider);
        // Two frames are drawn without a collider, so a count of 1 shows that the message is not
        // repeated each frame.
        Drawn(rig);
        Assert.Empty(Drawn(rig));
        Assert.Equal(1, rig.Errors("Zone marker | Vanto Gizmo does not detect a Collider on this object! Please attach one if you want to use a Collider-type Gizmo."));
    }
}
