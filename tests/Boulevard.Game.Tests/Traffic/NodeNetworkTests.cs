/*
 * Checks the node network's components by building a small scene in each test and reading back
 * what they did to it. Nodes are made inside the LoadCustom callback and reach the assertions
 * through captured locals. Authoring commands, renaming and trigger handlers are called directly.
 * What happens on drawing needs HelpersVisible set first and then a Frame, after which the
 * recorded gizmos or the pruned link list can be read.
 */
namespace Boulevard.Game.Tests.Traffic;

/// <summary>The road node network: junction flags, authoring links, renaming, outlines and the spawn flag.</summary>
public class NodeNetworkTests
{
    [Fact]
    public void AJunctionIsANodeWithBranchesAndOnlyItGetsTheSphere()
    {
        using var game = TrafficFixture.Game();
        // The callback below assigns these, which the compiler cannot see, so null! satisfies
        // definite assignment until LoadCustom has run.
        DWNodeManager plain = null!, junction = null!;
        game.LoadCustom("nodes", s =>
        {
            var chain = TrafficFixture.Chain(s, 3, 10f);
            plain = chain[0];
            junction = chain[1];
            // The branch leads to the same node as NextNode, so the three arrows counted below are
            // 0 to 1, 1 to 2, and 1 to 2 again: a link and a branch are drawn separately even when
            // they coincide.
            junction.ConnectedNode.Add(chain[2].Transform);
            plain.UseGizmosSelected = junction.UseGizmosSelected = false;
            plain.drawline = junction.drawline = true;
        });
        Assert.False(plain.IsJunction);
        Assert.True(junction.IsJunction);

        game.Host.HelpersVisible = true;
        game.Frame();
        var records = game.Host.Gizmos.Records;
        // two arrows along the chain and one to the branch; the one sphere is the junction's
        Assert.Equal(3, records.Count(r => r.Kind == GizmoKind.Mesh));
        var sphere = Assert.Single(records, r => r.Kind == GizmoKind.WireSphere);
        Assert.Equal(junction.Transform.Position, sphere.A);
        Assert.Equal(DWNodeManager.JunctionSphereRadius, sphere.B.X);
        Assert.Equal("Nodes", plain.Tag);
        // the first drawing makes the scene manager when there is none
        Assert.NotNull(game.Scene.Find("SceneManager")?.GetComponent<DWScenemanager>());
        // A fresh node starts with CanSpawn true, as the spawn flag test shows, so by now it has
        // been turned off for the junction.
        Assert.False(junction.CanSpawn);
        Assert.NotNull(game.Host.Resources.Load<ArrowMarker>("stuff/Arrow"));
    }

    [Fact]
    public void ConnectingLinksEachSelectedNodeOnceAndAlwaysConsumesTheCommand()
    {
        using var game = TrafficFixture.Game();
        DWScenemanager manager = null!;
        List<DWNodeManager> n = null!;
        game.LoadCustom("nodes", s =>
        {
            manager = s.Create("SceneManager").AddComponent<DWScenemanager>();
            n = TrafficFixture.Chain(s, 4, 10f);
        });
        var primary = n[0].Transform;
        Transform[] selection = [primary, n[1].Transform, n[2].Transform];
        // The second round repeats the same command: without a check for existing links the list
        // would hold four entries. The selection also contains the primary, which must not be
        // linked to itself. Pnode is set again because Apply clears it.
        for (int round = 0; round < 2; round++)
        {
            manager.t = selection;
            manager.Pnode = primary;
            manager.connect = true;
            manager.Apply();
            Assert.Null(manager.Pnode);
            Assert.False(manager.connect);
        }
        Assert.Equal([n[1].Transform, n[2].Transform], n[0].ConnectedNode);

        // no selection left over and no primary: nothing changes, the command is still consumed
        manager.t = [n[3].Transform];
        manager.connectednode = new List<Transform>();
        manager.Pnode = primary;
        manager.connect = true;
        manager.Apply();
        Assert.Equal(2, n[0].ConnectedNode.Count);
        // Pnode is not set again after the last Apply, so a filled connectednode alone must link
        // nothing.
        manager.connectednode = [n[3].Transform];
        manager.connect = true;
        manager.Apply();
        Assert.Equal(2, n[0].ConnectedNode.Count);
        Assert.False(manager.connect);

        // The last selection was n[3], which was never linked, yet both links go: disconnecting
        // empties the primary's whole list instead of taking out the selected nodes.
        manager.Pnode = primary;
        manager.disconnect = true;
        manager.Apply();
        Assert.Empty(n[0].ConnectedNode);
        Assert.Empty(manager.connectednode);
        Assert.False(manager.disconnect);
    }

    [Fact]
    public void ADeletedBranchLeavesTheListAtTheNextDrawing()
    {
        using var game = TrafficFixture.Game();
        List<DWNodeManager> n = null!;
        game.LoadCustom("nodes", s =>
        {
            n = TrafficFixture.Chain(s, 3, 10f);
            n[0].ConnectedNode.AddRange([n[1].Transform, n[2].Transform]);
            n[0].drawline = true;
        });
        game.Scene.Destroy(n[1].Object);
        game.Host.HelpersVisible = true;
        n[0].UseGizmosSelected = false;
        game.Frame();
        Assert.Equal([n[2].Transform], n[0].ConnectedNode);
    }

    [Fact]
    public void NodesAreRenumberedWhenTheirCountChangesAndNotWhenTheyMove()
    {
        using var game = TrafficFixture.Game();
        DWNodeSystem system = null!;
        game.LoadCustom("nodes", s =>
        {
            system = s.Create("Lane").AddComponent<DWNodeSystem>();
            TrafficFixture.Node(s, new Vector3(0, 0, 0), system.Object, "a");
            TrafficFixture.Node(s, new Vector3(0, 0, 5), system.Object, "b");
        });
        system.Rename();
        Assert.Equal(["Node0", "Node1"], system.nodelist!.Select(t => t.Object.Name));
        // max is one more than the number of nodes, 2 + 1 here.
        Assert.Equal(3, system.max);
        Assert.Equal(new Vector3(0, 0, 5), system.lastnodepos);

        // The odd name is a marker: had the move below set off a renumbering, it would read Node0
        // again.
        system.nodelist![0].Object.Name = "moved";
        system.nodelist[0].Position = new Vector3(3, 0, 0);
        system.Rename();
        Assert.Equal("moved", system.nodelist[0].Object.Name);

        // This child has no DWNodeManager and still counts. Going from two children to three
        // renumbers the whole list, so the marker name is replaced too.
        game.Scene.Create("new", system.Object);
        system.Rename();
        Assert.Equal(["Node0", "Node1", "Node2"], system.nodelist.Select(t => t.Object.Name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void APathOutlineIsClosedFromTwoPointsAndStartsAtTheOriginWithOne(int points)
    {
        using var game = TrafficFixture.Game();
        DWPath path = null!;
        game.LoadCustom("path", s =>
        {
            path = s.Create("Path").AddComponent<DWPath>();
            // Points sit at x = 1, 2, 3 and not at 0, so a line from the origin cannot be mistaken
            // for one from a point. With three points the first line starts at the last, (3, 0,
            // 0), which closes the loop.
            for (int i = 0; i < points; i++) s.Create("p", path.Object).Transform.Position = new Vector3(i + 1, 0, 0);
        });
        game.Host.HelpersVisible = true;
        game.Frame();
        var gizmos = game.Host.Gizmos;
        var lines = gizmos.Records.Where(r => r.Kind == GizmoKind.Line).ToList();
        Assert.Equal(points, lines.Count);
        Assert.Equal(points == 1 ? Vector3.Zero : new Vector3(points, 0, 0), lines[0].A);
        Assert.Equal(points, gizmos.Records.Count(r => r.Kind == GizmoKind.WireSphere));
    }

    [Fact]
    public void TheSpawnFlagFollowsTaggedCollidersWithoutCounting()
    {
        using var game = TrafficFixture.Game();
        DWNodeManager node = null!;
        Collider a = null!, b = null!, untagged = null!;
        game.LoadCustom("flag", s =>
        {
            node = TrafficFixture.Node(s, Vector3.Zero);
            a = s.Create("a").AddComponent<BoxCollider>(); a.Object.Tag = "Player";
            b = s.Create("b").AddComponent<BoxCollider>(); b.Object.Tag = "AIVehicle";
            untagged = s.Create("c").AddComponent<BoxCollider>();
        });
        Assert.True(node.CanSpawn);
        node.OnTriggerEntered(untagged);
        Assert.True(node.CanSpawn);
        node.OnTriggerEntered(a);
        node.OnTriggerEntered(b);
        Assert.False(node.CanSpawn);
        // b is still inside, but a single exit sets the flag again, since it keeps no count of who
        // remains.
        node.OnTriggerExited(a);
        Assert.True(node.CanSpawn);
    }
}
