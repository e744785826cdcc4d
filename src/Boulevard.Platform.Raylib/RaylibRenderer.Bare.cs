/*
 * Renders one plain frame that faster paths can be measured against. It picks the first camera,
 * gathers the scene's lights into _lights, hands sun, ambient and fog to _shader, then draws the
 * batches in _statics and after them the renderers those batches leave out. DrawCalls and
 * Triangles restart at zero and are added up along the way.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// The benchmark's baseline: the scene's merged static meshes and every other visible mesh drawn with plain
    /// raylib calls and the same shader builds and lights per draw, from the main camera, with no culling,
    /// ordering, sky, particles or UI, and no game frame run.
    /// </summary>
    public void RenderBare(Scene scene)
    {
        PrepareScene(scene);
        var lighting = FindLighting(scene) ?? DefaultLighting;
        BeginDrawing();
        ClearBackground(GlSpace.Colour(lighting.SkyHorizon));
        DrawCalls = 0;
        Triangles = 0;
        var cam = Camera.Main(scene);
        // With no main camera the frame is still cleared and presented, with both counters left at
        // 0 and CountFrame not called.
        if (cam != null)
        {
            var t = cam.Transform;
            Vector3 eye = GlSpace.Point(t.Position), fwd = GlSpace.Point(t.Forward), up = GlSpace.Point(t.Up);
            float aspect = GetScreenHeight() > 0 ? GetScreenWidth() / (float)GetScreenHeight() : 16f / 9f;
            // Keeps the depth range from collapsing: a camera with near 0 and far 0 gets 0.01 and
            // 0.11.
            float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 0.1f, cam.Far);
            BeginMode3D(new Raylib_cs.Camera3D { Position = eye, Target = eye + fwd, Up = up, FovY = cam.FieldOfView, Projection = Raylib_cs.CameraProjection.Perspective });
            // Has to follow BeginMode3D, which loads a projection built from raylib's own clip
            // planes; this one puts the camera's near and far in its place.
            Raylib_cs.Rlgl.SetMatrixProjection(GlSpace.ToRaylib(GlSpace.Perspective(cam.FieldOfView, aspect, near, far)));
            _lights.Clear();
            Light? sun = null;
            var comps = scene.AllComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Light l || !l.IsActiveAndEnabled) continue;
                // The first active directional light becomes the sun and later ones are ignored;
                // other kinds go to AddLight with their squared distance from the camera.
                if (l.Kind == LightKind.Directional) sun ??= l;
                else AddLight(l, Vector3.DistanceSquared(l.Transform.Position, t.Position));
            }
            Vector3 sunDir = sun != null ? GlSpace.Point(Maths.SafeNormalize(sun.Transform.Forward)) : GlSpace.Point(DefaultSunDirection);
            Vector3 sunColour = sun != null ? Rgb(sun.Color) * sun.Intensity : new Vector3(0.85f, 0.82f, 0.75f);
            _shader.SetScene(sunDir, sunColour, Rgb(lighting.Ambient), Rgb(lighting.FogColor), new Vector2(lighting.FogStart, lighting.FogEnd), eye);
            _opaquePass = true;
            var batches = _statics.Batches;
            for (int i = 0; i < batches.Count; i++) DrawBatch(batches[i]);
            var all = scene.AllComponents;
            for (int i = 0; i < all.Count; i++)
            {
                // Merged renderers were already drawn with the batches above, so drawing them here
                // would show and count them twice.
                if (all[i] is not MeshRenderer r || !r.IsVisible || _statics.IsMerged(r)) continue;
                var chunks = _meshes.Get(r.Mesh!);
                if (chunks.Length == 0) continue;
                UseMaterial(r.Material!);
                Ready(r.Bounds);
                var model = GlSpace.Model(r.Transform.LocalToWorldMatrix);
                for (int k = 0; k < chunks.Length; k++)
                {
                    DrawMesh(chunks[k].Mesh, _material, model);
                    DrawCalls++;
                    Triangles += chunks[k].Mesh.TriangleCount;
                }
            }
            _opaquePass = false;
            Blend(true);
            EndMode3D();
            CountFrame();
        }
        BeforeFrameEnd?.Invoke();
        EndDrawing();
    }
}
