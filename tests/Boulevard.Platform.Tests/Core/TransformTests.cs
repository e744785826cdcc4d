/*
 * Checks how transforms combine through a parent chain, and how reparenting, activation and
 * turning behave. NewScene starts a headless game and returns an empty scene, and the caller
 * disposes the game it gets through the out parameter. No frame is stepped, so the results must be
 * right as soon as a property is set. Near compares vectors by distance to absorb rounding.
 */
namespace Boulevard.Platform.Tests.Core;

public class TransformTests
{
    static Scene NewScene(out HeadlessGame game)
    {
        game = HeadlessGame.Start();
        return game.LoadCustom("t", _ => { });
    }

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentTurnScaleAndMove()
    {
        var scene = NewScene(out var game);
        using var _ = game;
        var parent = scene.Create("p");
        var child = scene.Create("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Maths.Euler(0, 90, 0);
        // The child's local 2 along Z is scaled to 4, turned onto +X and added to the parent's 10,
        // which gives x = 14.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // a positive turn about Y takes +Z towards +X
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.WorldScale);
        Near(new Vector3(0, 0, 2), parent.Transform.WorldToLocal(child.Transform.Position));
        Near(Vector3.UnitZ, parent.Transform.WorldToLocalDirection(Vector3.UnitX));

        // Setting a world position solves for the local one: the offset (0, 0, -4) turns back to
        // (4, 0, 0) and is halved to (2, 0, 0).
        child.Transform.Position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementWhenAsked()
    {
        var scene = NewScene(out var game);
        using var _ = game;
        var a = scene.Create("a", new Vector3(1, 2, 3));
        a.Transform.Rotation = Maths.Euler(0, 45, 0);
        var b = scene.Create("b", new Vector3(5, 0, 0));
        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(5, 0, 0), b.Transform.Position);
        Assert.True(Maths.Angle(Quaternion.Identity, b.Transform.Rotation) < 0.01f);
        b.Transform.SetParent(null, keepWorld: false);
        Assert.Same(b.Transform, b.Transform.Root);
        // c hangs below b, so putting b under c would close a loop, and SetParent throws instead.
        var c = scene.Create("c", b);
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void DeactivatingAParentHidesTheSubtree()
    {
        var scene = NewScene(out var game);
        using var _ = game;
        var a = scene.Create("a");
        var b = scene.Create("b", a);
        a.SetActive(false);
        // ActiveSelf is the object's own flag, while ActiveInHierarchy also depends on its
        // ancestors.
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
    }

    [Fact]
    public void RotateAndLookAt()
    {
        var scene = NewScene(out var game);
        using var _ = game;
        var o = scene.Create("o");
        o.Transform.Rotate(new Vector3(0, 30, 0));
        // Both turns are about Y, which the first leaves unchanged, so local 30 and world 60 add
        // up to 90 degrees.
        o.Transform.Rotate(new Vector3(0, 60, 0), Space.World);
        Near(Vector3.UnitX, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }
}
