/*
 * Tests the list of a frame's lights and how it chooses those that reach a box. Add takes a light
 * with its range and squared distance from the camera; Pick then fills three parallel spans,
 * nearest the camera first, and returns a bit key for the chosen set, while Reaching only counts.
 * Two helpers build a list with tagged lights and read the tags back, so the tests can compare
 * both choice and order.
 */
using System.Numerics;

namespace Boulevard.Platform.Raylib.Tests;

public class LightListTests
{
    /// <summary>
    /// The second argument is the half size: this box runs from -1 to 1 on each axis, so a light at
    /// x = 3 is 2 away from it.
    /// </summary>
    static readonly Bounds UnitBox = new(Vector3.Zero, new Vector3(1f, 1f, 1f));

    static LightList With(params (Vector3 position, float range, float cameraDistanceSq)[] lights)
    {
        var list = new LightList();
        for (int i = 0; i < lights.Length; i++)
        {
            // A fourth direction value of -2 makes this a point light; the spot further down has
            // 0.9 there.
            var (p, r, d) = lights[i];
            // the colour's unused fourth channel tags the light so a test can tell which were picked
            list.Add(p, r, d, new Vector4(p, 1f / r), new Vector4(1f, 1f, 1f, i), new Vector4(0f, -1f, 0f, -2f));
        }
        return list;
    }

    static float[] Picked(LightList list, Bounds b, int room = LitShader.MaxLights)
    {
        // The spans' length is what tells Pick how many lights it may return, and only the first
        // count entries are read.
        Span<Vector4> pos = stackalloc Vector4[room], colour = stackalloc Vector4[room], dir = stackalloc Vector4[room];
        list.Pick(b, pos, colour, dir, out int count, out _);
        var tags = new float[count];
        for (int i = 0; i < count; i++) tags[i] = colour[i].W;
        return tags;
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f, 0.1f, true)]  // inside the box
    [InlineData(3f, 0f, 0f, 2.5f, true)]   // reaches the near face
    [InlineData(3f, 0f, 0f, 2f, false)]    // exactly touching the face: contributes nothing
    [InlineData(3f, 3f, 0f, 2.5f, false)]  // past the edge: the corner is 2.83 away
    [InlineData(3f, 3f, 3f, 3.6f, true)]   // corner at 3.46
    [InlineData(3f, 0f, 0f, 2.04f, false)] // in range, but what would arrive is too faint to show
    public void A_light_is_picked_when_its_range_reaches_the_box(float x, float y, float z, float range, bool expected)
    {
        // For the last case the light is 2 away with range 2.04: (1 - 2 / 2.04)² × 2 is about
        // 0.0008, below the quarter step of 0.25 / 255, about 0.001.
        var list = With((new Vector3(x, y, z), range, 1f));
        Assert.Equal(expected ? 1 : 0, Picked(list, UnitBox).Length);
    }

    [Fact]
    public void Picked_lights_come_nearest_the_camera_first_and_stop_at_the_room_given()
    {
        var list = With(
            (new Vector3(0, 0, 0), 5f, 30f),
            (new Vector3(50, 0, 0), 5f, 5f),   // far from the box: never picked
            (new Vector3(1, 0, 0), 5f, 10f),
            (new Vector3(0, 1, 0), 5f, 20f));
        // Light 1 is nearest the camera, but 50 from the box, so the order is 2, 3, 0 by distances
        // 10, 20, 30.
        Assert.Equal(new float[] { 2, 3, 0 }, Picked(list, UnitBox));
        Assert.Equal(new float[] { 2, 3 }, Picked(list, UnitBox, room: 2));
    }

    [Fact]
    public void A_full_list_keeps_the_lights_nearest_the_camera_and_the_key_names_the_set()
    {
        var list = new LightList();
        for (int i = 0; i < LightList.Capacity + 10; i++)
        {
            // Distances run from Capacity + 10 down to 1, so the last ten adds meet a full list
            // and must push out farther lights.
            float d = LightList.Capacity + 10 - i; // later lights are nearer
            list.Add(Vector3.Zero, 2f, d, new Vector4(0, 0, 0, 0.5f), new Vector4(1, 1, 1, d), default);
        }
        Assert.Equal(LightList.Capacity, list.Count);
        var tags = Picked(list, UnitBox);
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 6, 7, 8 }, tags);

        Span<Vector4> p = stackalloc Vector4[8], c = stackalloc Vector4[8], dir = stackalloc Vector4[8];
        ulong all = list.Pick(UnitBox, p, c, dir, out _, out _);
        ulong none = list.Pick(new Bounds(new Vector3(100, 0, 0), Vector3.One), p, c, dir, out int count, out _);
        // Eight picked lights set the low eight bits of the key; a box no light reaches gets key
        // 0.
        Assert.Equal(0xFFUL, all);
        Assert.Equal(0UL, none);
        Assert.Equal(0, count);
    }

    [Fact]
    public void Spots_are_reported_only_when_one_reaches()
    {
        var list = new LightList();
        list.Add(new Vector3(0, 3, 0), 5f, 1f, default, Vector4.One, new Vector4(0, -1, 0, -2f));       // point, reaches
        list.Add(new Vector3(40, 3, 0), 5f, 2f, default, Vector4.One, new Vector4(0, -1, 0, 0.9f));     // spot, far
        Span<Vector4> p = stackalloc Vector4[8], c = stackalloc Vector4[8], d = stackalloc Vector4[8];
        list.Pick(UnitBox, p, c, d, out int count, out bool spots);
        Assert.Equal((1, false), (count, spots));
        Assert.Equal(1, list.Reaching(UnitBox, 8, out spots));
        Assert.False(spots);
        // This box spans x from -1 to 41, so it meets both the point light at 0 and the spot at
        // 40.
        var wide = new Bounds(new Vector3(20, 0, 0), new Vector3(21, 1, 1));
        list.Pick(wide, p, c, d, out count, out spots);
        Assert.Equal((2, true), (count, spots));
        Assert.Equal(1, list.Reaching(wide, 1, out spots)); // counting stops at the cap, before the spot
        Assert.False(spots);
    }

    [Theory]
    [InlineData(12f, 1.6f)]
    [InlineData(8f, 0.2f)]
    [InlineData(30f, 10f)]
    public void Beyond_its_visible_reach_a_light_adds_under_a_quarter_of_a_colour_step(float range, float brightness)
    {
        float reach = LightList.Reach(range, brightness);
        Assert.InRange(reach, range * 0.9f, range);
        // The light fades as (1 - distance / range)². With range 12 and brightness 1.6 the reach
        // is about 11.79, where the fade times 2 × 1.6 is 0.25 / 255.
        float falloff = (1f - reach / range) * (1f - reach / range);
        Assert.Equal(0.25f / 255f, falloff * 2f * brightness, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_light_without_reach_is_ignored(float range)
    {
        var list = With((Vector3.Zero, range, 1f));
        Assert.Equal(0, list.Count);
    }
}
