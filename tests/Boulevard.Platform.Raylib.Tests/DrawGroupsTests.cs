/*
 * Tests how draws are gathered into sets, each keyed by mesh, material and light bits, with the
 * set's number returned by Add and its draws read back through Members. The keys are compared by
 * identity, which the Thing class proves by making all its instances equal by value. Clear starts
 * a new frame but keeps the lists, so set numbers and lists from an earlier frame must not be held
 * on to.
 */
namespace Boulevard.Platform.Raylib.Tests;

public class DrawGroupsTests
{
    sealed class Thing(string name)
    {
        public override string ToString() => name;
        // equal by value on purpose: the sets must still tell two of them apart
        public override bool Equals(object? obj) => obj is Thing;
        /// <summary>
        /// The constant hash puts every Thing in one bucket, so a lookup that used Equals would
        /// surely mix up the wheel and the coin.
        /// </summary>
        public override int GetHashCode() => 1;
    }

    static readonly Thing Wheel = new("wheel"), Coin = new("coin"), Rubber = new("rubber"), Gold = new("gold");

    [Fact]
    public void Draws_sharing_mesh_material_and_lights_gather_in_one_set_in_the_order_they_came()
    {
        var groups = new DrawGroups<string>();
        int a = groups.Add(Wheel, Rubber, 0b01, "front left");
        int b = groups.Add(Coin, Gold, 0, "coin 1");
        int c = groups.Add(Wheel, Rubber, 0b01, "front right");
        int d = groups.Add(Wheel, Rubber, 0b11, "rear left, by a street lamp"); // other lights: other set
        int e = groups.Add(Wheel, Gold, 0b01, "gold wheel");                     // other material
        int f = groups.Add(Coin, Rubber, 0b01, "rubber coin");                   // other mesh, equal by value
        int g = groups.Add(Coin, Gold, 0, "coin 2");

        Assert.Equal(a, c);
        Assert.Equal(b, g);
        Assert.Equal(5, groups.Count);
        Assert.Equal(5, new HashSet<int> { a, b, d, e, f }.Count);
        Assert.Equal(new[] { "front left", "front right" }, groups.Members(a));
        Assert.Equal(new[] { "coin 1", "coin 2" }, groups.Members(b));
        Assert.Equal(new[] { "rear left, by a street lamp" }, groups.Members(d));
    }

    [Fact]
    public void A_new_frame_starts_empty_and_reuses_its_lists()
    {
        var groups = new DrawGroups<string>();
        int first = groups.Add(Wheel, Rubber, 0, "a");
        groups.Add(Wheel, Rubber, 0, "b");
        groups.Add(Coin, Gold, 0, "c");
        var list = groups.Members(first);

        groups.Clear();
        Assert.Equal(0, groups.Count);
        // the coin comes first now and takes the first set, which holds nothing of the last frame
        int coin = groups.Add(Coin, Gold, 0, "d");
        Assert.Equal(first, coin);
        Assert.Same(list, groups.Members(coin));
        Assert.Equal(new[] { "d" }, groups.Members(coin));
        int wheel = groups.Add(Wheel, Rubber, 0, "e");
        Assert.Equal(new[] { "e" }, groups.Members(wheel));
    }

    [Fact]
    public void A_warm_frame_of_gathering_allocates_nothing()
    {
        var groups = new DrawGroups<string>();
        var meshes = new object[8];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = new Thing("mesh " + i);
        void Frame()
        {
            groups.Clear();
            for (int k = 0; k < 200; k++) groups.Add(meshes[k % meshes.Length], Rubber, (ulong)(k % 3), "x");
        }
        // Two frames run first so that the storage has grown to its full size; the third repeats
        // the same keys and must fit in it.
        Frame();
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The pair (k % 8, k % 3) repeats only every 24 draws, so 200 draws make 8 × 3 = 24 sets.
        Assert.Equal(24, groups.Count);
    }
}
