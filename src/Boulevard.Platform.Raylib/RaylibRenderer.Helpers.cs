/*
 * Draws the game's gizmo records and yellow boxes around the selected object's meshes, writes a
 * status line at the bottom of the window, and finds the object under the pointer. Shapes are
 * worked out in scene space and pass through P, which converts them to raylib's space last.
 * DrawHelpers needs the 3D mode to be active, while DrawHelperLabel works in window pixels. Pick
 * sends a ray from _camera through the pointer and tests it against renderer bounds with RayBox.
 */
using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

// The helper overlay (F3): wire shapes of what the scene marks for level designers, the selected object, and
// picking an object under the pointer.
public sealed unsafe partial class RaylibRenderer
{
    void DrawHelpers(GameHost game)
    {
        // Flushes what is already queued, so that it is drawn under the state it was queued for.
        Rl.Rlgl.DrawRenderBatchActive();
        var records = game.Gizmos.Records;
        for (int i = 0; i < records.Count; i++)
        {
            var g = records[i];
            var col = GlSpace.Colour(g.Color);
            var m = g.Matrix;
            switch (g.Kind)
            {
                case GizmoKind.Line:
                    DrawLine3D(P(g.A, m), P(g.B, m), col);
                    break;
                case GizmoKind.WireCube:
                    // B holds the full size of a cube, while WireBox takes half extents.
                    WireBox(g.A, g.B * 0.5f, m, col);
                    break;
                case GizmoKind.Cube:
                {
                    // DrawCube takes a centre and three sizes only, so the matrix contributes its
                    // position and scale but not its rotation.
                    Vector3 s = g.B * AxisScale(m);
                    DrawCube(P(g.A, m), s.X, s.Y, s.Z, col);
                    break;
                }
                case GizmoKind.WireSphere:
                    WireSphere(g.A, g.B.X, m, col);
                    break;
                case GizmoKind.Sphere:
                {
                    Vector3 s = AxisScale(m);
                    // The sphere stays round by taking the largest axis scale: radius 0.5 under
                    // scale (1, 3, 2) is drawn with radius 1.5.
                    DrawSphereEx(P(g.A, m), g.B.X * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 10, 12, col);
                    break;
                }
                // A mesh record without a mesh matches no case and is skipped.
                case GizmoKind.Mesh when g.Mesh != null:
                {
                    _helperMaterial.Color = g.Color;
                    UseMaterial(_helperMaterial);
                    Ready(default);
                    var chunks = _meshes.Get(g.Mesh);
                    var model = GlSpace.Model(m);
                    for (int k = 0; k < chunks.Length; k++) DrawMesh(chunks[k].Mesh, _material, model);
                    break;
                }
            }
        }
        var sel = game.SelectedObject;
        if (sel.Exists())
        {
            var comps = sel!.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is MeshRenderer r && r.Mesh != null)
                {
                    var b = r.Bounds;
                    // Bounds are already in world space, hence the identity matrix.
                    WireBox(b.Center, b.Extents, Matrix4x4.Identity, Rl.Color.Yellow);
                }
        }
    }

    static Vector3 P(Vector3 local, Matrix4x4 m) => GlSpace.Point(Vector3.Transform(local, m));

    /// <summary>
    /// The lengths of the first three rows give the scale along each local axis whatever the
    /// rotation; the sign of a mirrored axis is lost.
    /// </summary>
    static Vector3 AxisScale(Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    static void WireBox(Vector3 c, Vector3 h, Matrix4x4 m, Rl.Color col)
    {
        Span<Vector3> k = stackalloc Vector3[8];
        // Each bit of the index picks a side on one axis: corner 5 (binary 101) is +X, -Y, +Z.
        for (int i = 0; i < 8; i++)
            k[i] = P(c + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z), m);
        // An edge joins two corners that differ in one bit. Drawing only from the end where that
        // bit is clear gives each of the 12 edges once: corner 0 starts three, corner 7 none.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) DrawLine3D(k[i], k[i | bit], col);
    }

    static void WireSphere(Vector3 c, float r, Matrix4x4 m, Rl.Color col)
    {
        const int Segments = 24;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 prev = default;
            // Runs to Segments inclusive, so the last point falls on the first and closes the
            // circle; step 0 only sets prev.
            for (int s = 0; s <= Segments; s++)
            {
                float a = s * MathF.Tau / Segments;
                float x = MathF.Cos(a) * r, y = MathF.Sin(a) * r;
                Vector3 local = axis switch { 0 => new(x, y, 0), 1 => new(x, 0, y), _ => new(0, x, y) };
                Vector3 p = P(c + local, m);
                if (s > 0) DrawLine3D(prev, p, col);
                prev = p;
            }
        }
    }

    const float HelperFontSize = 14f;

    void DrawHelperLabel(GameHost game)
    {
        var sel = game.SelectedObject.Exists() ? game.SelectedObject : null;
        // The text is rebuilt only when the selection or the draw count changes, to avoid
        // formatting a string every frame; the length test covers the first call.
        if (!ReferenceEquals(sel, _overlaySelected) || DrawCalls != _overlayCalls || _overlayText.Length == 0)
        {
            _overlaySelected = sel;
            _overlayCalls = DrawCalls;
            _overlayText = $"helpers on | draw calls {DrawCalls} | merged {_statics.MergedCount} into {_statics.Batches.Count} | selected: {(sel == null ? "none (click or Tab)" : sel.Name)}";
        }
        // along the very bottom edge, below the scenes' own buttons, which keep a margin there
        var m = _fonts.Measure(_overlayText, HelperFontSize, false);
        int top = GetScreenHeight() - (int)m.Y - 6;
        DrawRectangle(0, top, (int)m.X + 16, (int)m.Y + 6, new Rl.Color(0, 0, 0, 150));
        _fonts.Draw(_overlayText, new Vector2(8, top + 3), HelperFontSize, false, Rl.Color.White);
    }

    /// <summary>The object whose drawn bounds the pointer's ray meets first, or null.</summary>
    public SceneObject? Pick(Scene scene, Vector2 pointer)
    {
        if (!_hasCamera) return null;
        var ray = GetScreenToWorldRay(pointer, _camera);
        // GlSpace.Point also takes scene points to raylib's space, so using it for the way back
        // relies on that mapping being its own inverse.
        Vector3 origin = GlSpace.Point(ray.Position), dir = GlSpace.Point(ray.Direction);
        SceneObject? best = null;
        float bestT = float.MaxValue;
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not MeshRenderer r || !r.IsVisible) continue;
            // On equal distances the earlier component wins. A ray starting inside a box gets t =
            // 0, which nothing later can beat.
            if (RayBox(origin, dir, r.Bounds, out float t) && t < bestT) { bestT = t; best = r.Object; }
        }
        return best;
    }

    static bool RayBox(Vector3 o, Vector3 d, Bounds b, out float t)
    {
        // Narrows the stretch of ray that lies between the box's faces, axis by axis. Starting at
        // 0 rejects boxes behind the origin: a stretch from -5 to -3 leaves tmin 0 above tmax -3.
        float tmin = 0f, tmax = float.MaxValue;
        Vector3 min = b.Min, max = b.Max;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float mn = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float mx = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            // A ray parallel to these faces never crosses them, so it can only hit if it starts
            // between them; this also avoids dividing by nearly zero.
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < mn || oa > mx) { t = 0; return false; }
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            // A negative direction meets the far face first: from 10 heading -1 towards 2..4 gives
            // 8 and 6, swapped to 6 and 8.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) { t = 0; return false; }
        }
        t = tmin;
        return true;
    }
}
