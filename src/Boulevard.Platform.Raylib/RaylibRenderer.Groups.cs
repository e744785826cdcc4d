using System.Numerics;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>Moving renderers that share a mesh, a material and their lights; a set of two or more is drawn as one mesh.</summary>
    readonly DrawGroups<MeshRenderer> _groups = new();
    readonly MovingBatches _moving = new();
    Matrix4x4[] _groupWorlds = new Matrix4x4[64];
    float[] _groupDistances = new float[64];
    Vector3 _camPos;

    /// <summary>
    /// Each gathered set becomes one opaque draw: alone, the renderer's own; with others, one draw of all their
    /// copies, placed as its nearest member.
    /// </summary>
    void AddGroups(Vector3 camPos)
    {
        for (int g = 0; g < _groups.Count; g++)
        {
            var members = _groups.Members(g);
            var first = members[0];
            var draw = Opaque(first.Bounds, camPos, -1, first, first.Material!);
            if (members.Count == 1)
            {
                _opaque.Add(draw);
                continue;
            }
            bool late = draw.Late;
            float order = draw.Order;
            for (int k = 1; k < members.Count; k++)
            {
                var d = Opaque(members[k].Bounds, camPos, -1, members[k], first.Material!);
                // a set lies under the rest only if all of it does; otherwise it goes where its nearest member does
                if (late && !d.Late) { late = false; order = d.Order; }
                else if (d.Late == late) order = MathF.Min(order, d.Order);
            }
            _opaque.Add(new OpaqueDraw(late, draw.Build, order, -1, null, g));
        }
    }

    void DrawGroup(List<MeshRenderer> members)
    {
        var first = members[0];
        var source = _meshes.Get(first.Mesh!)[0].Mesh;
        int n = members.Count;
        if (_groupWorlds.Length < n)
        {
            _groupWorlds = new Matrix4x4[Math.Max(n, _groupWorlds.Length * 2)];
            _groupDistances = new float[_groupWorlds.Length];
        }
        // copies are drawn in the order given: nearest first, so the depth test spares the pixels they hide
        for (int k = 0; k < n; k++)
        {
            var b = members[k].Bounds;
            _groupDistances[k] = Vector3.DistanceSquared(_camPos, Vector3.Clamp(_camPos, b.Min, b.Max));
        }
        _groupDistances.AsSpan(0, n).Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(members));
        for (int k = 0; k < n; k++) _groupWorlds[k] = members[k].Transform.LocalToWorldMatrix;
        UseMaterial(first.Material!);
        // the set shares its lights: the first member's bounds pick the same ones as any other's
        Ready(first.Bounds);
        int most = MovingBatches.MaxCopies(source);
        for (int start = 0; start < n; start += most)
        {
            var mesh = _moving.Fill(first.Mesh!, source, _groupWorlds.AsSpan(start, Math.Min(most, n - start)));
            DrawMesh(mesh, _material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += mesh.TriangleCount;
        }
    }
}
