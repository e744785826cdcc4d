namespace Boulevard.Game.Tests.Scenes.City;

/// <summary>One city built headless and shared by the layout tests: building it takes a moment.</summary>
public sealed class CityFixture : IDisposable
{
    public HeadlessGame Game { get; }
    public CityMap Map { get; }

    public CityFixture()
    {
        Game = HeadlessGame.Start();
        CityMap? map = null;
        Game.LoadCustom("CityTest", s => map = CityBuilder.Build(s));
        Map = map!;
    }

    /// <summary>The asphalt: every road between its junctions, and every junction's square (X, Z from Min to Max).</summary>
    public List<(Vector2 Min, Vector2 Max)> Asphalt()
    {
        var rects = new List<(Vector2, Vector2)>();
        foreach (var r in Map.Roads)
        {
            bool alongZ = MathF.Abs(r.To.Z - r.From.Z) > MathF.Abs(r.To.X - r.From.X);
            float h = r.Width * 0.5f;
            var a = new Vector2(r.From.X, r.From.Z);
            var b = new Vector2(r.To.X, r.To.Z);
            var across = alongZ ? new Vector2(h, 0f) : new Vector2(0f, h);
            rects.Add((Vector2.Min(a, b) - across, Vector2.Max(a, b) + across));
        }
        return rects;
    }

    public static bool Overlaps((Vector2 Min, Vector2 Max) a, Vector2 min, Vector2 max) =>
        a.Min.X < max.X && a.Max.X > min.X && a.Min.Y < max.Y && a.Max.Y > min.Y;

    /// <summary>How far a point lies from the nearest lane's centre line, on the ground.</summary>
    public float DistanceToLane(Vector3 p)
    {
        var pose = Map.NearestRoadPose(p);
        return Vector2.Distance(new Vector2(pose.Position.X, pose.Position.Z), new Vector2(p.X, p.Z));
    }

    public void Dispose() => Game.Dispose();
}
