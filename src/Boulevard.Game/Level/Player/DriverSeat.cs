namespace Boulevard.Game;

/// <summary>
/// Where the driver's eye goes in a car: the seat its box suggests, moved forward (or a little up or down) until
/// the car's own body no longer stands in front of it. A car's glass is drawn dark and solid, so an eye that sits
/// behind a windscreen or a roof pillar, rather than inside the cabin's glass, would see nothing but the car.
/// </summary>
public static class DriverSeat
{
    /// <summary>How far ahead the eye must see straight on, and where it must meet the road, metres.</summary>
    public const float LookAhead = 20f, RoadAhead = 8f;
    // a bus's driver sits metres ahead of where the box suggests: the search runs up to the nose
    const float StepForward = 0.08f;
    const int ForwardSteps = 80;
    const float StepUp = 0.08f;
    /// <summary>The eye stays at least this far under the top of the car's box and behind its nose, metres.</summary>
    const float Headroom = 0.12f, NoseRoom = 0.2f;
    static readonly int[] UpSteps = [0, 1, -1, -2];

    /// <summary>The nearest seat to the suggested eye from which the view ahead and the road are clear of the car's body.</summary>
    public static Vector3 Find(SceneObject car, Bounds box, Vector3 eye)
    {
        var body = car.GetComponentsInChildren<MeshRenderer>();
        Vector3? sightOnly = null;
        for (int k = 0; k <= ForwardSteps; k++)
            for (int j = 0; j < UpSteps.Length; j++)
            {
                var at = eye + new Vector3(0, UpSteps[j] * StepUp, k * StepForward);
                if (at.Y > box.Max.Y - Headroom || at.Z > box.Max.Z - NoseRoom) continue;
                if (!Clear(car, body, at, at + new Vector3(0, 0, LookAhead))) continue;
                if (Clear(car, body, at, new Vector3(at.X, box.Min.Y, at.Z + RoadAhead))) return at;
                sightOnly ??= at;
            }
        return sightOnly ?? eye;
    }

    /// <summary>No face of the car turned towards the eye lies on the line from it, both ends in the car's frame.</summary>
    static bool Clear(SceneObject car, List<MeshRenderer> body, Vector3 from, Vector3 to)
    {
        var carToWorld = car.Transform.LocalToWorldMatrix;
        for (int i = 0; i < body.Count; i++)
        {
            var r = body[i];
            if (r.Mesh == null || !r.Enabled) continue;
            Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out var worldToMesh);
            var toMesh = carToWorld * worldToMesh;
            if (Blocks(r.Mesh, Vector3.Transform(from, toMesh), Vector3.Transform(to, toMesh))) return false;
        }
        return true;
    }

    /// <summary>Whether the segment crosses a triangle whose front faces its start: only those are drawn from there.</summary>
    public static bool Blocks(Mesh mesh, Vector3 from, Vector3 to)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
            if (SegmentCrosses(from, to, v[idx[i]], v[idx[i + 1]], v[idx[i + 2]], frontOnly: true)) return true;
        return false;
    }

    /// <summary>
    /// Whether the segment from-to crosses the triangle a, b, c; with frontOnly, only a triangle whose front
    /// (counter-clockwise side) faces the segment's start counts.
    /// </summary>
    public static bool SegmentCrosses(Vector3 from, Vector3 to, Vector3 a, Vector3 b, Vector3 c, bool frontOnly)
    {
        var d = to - from;
        var e1 = b - a;
        var e2 = c - a;
        if (frontOnly && Vector3.Dot(Vector3.Cross(e1, e2), d) >= 0f) return false;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = from - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) / det;
        if (w < 0f || u + w > 1f) return false;
        float t = Vector3.Dot(e2, q) / det;
        return t >= 0f && t <= 1f;
    }
}
