using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>Stars and moon hang at this share of the far plane, in front of it and behind nearly everything.</summary>
    const float SkyDistance = 0.5f;
    /// <summary>The star mesh is made again when the size of a view pixel has changed by more than this share.</summary>
    const float StarPixelDrift = 0.25f;
    const int MoonTextureSize = 128;
    /// <summary>Share of the moon's picture the disc's radius takes; the halo fills the rest.</summary>
    const float MoonDiscShare = 0.3f;
    const float MoonHaloStrength = 0.26f, MoonHaloFalloff = 4.5f;

    /// <summary>What the star mesh was made for; a change in the lighting makes it again.</summary>
    readonly record struct StarLook(float Brightness, float Faintest, int Count, float FadeElevation, Vector3 Glow);

    Rl.Mesh _stars;
    bool _hasStars, _starsMade;
    StarLook _starLook;
    float _starPixel;
    Rl.Texture2D _moon;
    bool _hasMoon;

    /// <summary>The sky: a gradient from the horizon up, then the stars and the moon when the lighting has them.</summary>
    void DrawSky(SceneLighting lighting, Vector3 fwd, Vector3 up, Matrix4x4 viewProj, Vector3 eye, float far, Vector2 screen, Camera cam, Matrix4x4 proj)
    {
        DrawSkyGradient(lighting, fwd, up, viewProj, eye, far, screen);
        if (!lighting.HasSkyLights) return;
        // a pixel's width in the sky sizes the stars; an odd field of view counts as an ordinary one
        float fov = float.IsFinite(cam.FieldOfView) ? Math.Clamp(cam.FieldOfView, 1f, 179f) : 60f;
        float radiansPerPixel = fov * Maths.Deg2Rad / MathF.Max(1f, screen.Y);
        BeginMode3D(new Rl.Camera3D { Position = eye, Target = eye + fwd, Up = up, FovY = fov, Projection = Rl.CameraProjection.Perspective });
        Rl.Rlgl.SetMatrixProjection(GlSpace.ToRaylib(proj));
        // nothing in the sky hides anything: whatever the scene draws later covers it
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableBackfaceCulling();
        Blend(true);
        float distance = far * SkyDistance;
        DrawStars(lighting, eye, distance, radiansPerPixel);
        DrawMoon(lighting, eye, fwd, up, distance);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }

    void DrawSkyGradient(SceneLighting lighting, Vector3 fwd, Vector3 up, Matrix4x4 viewProj, Vector3 eye, float far, Vector2 screen)
    {
        var horizon = GlSpace.Colour(lighting.SkyHorizon);
        ClearBackground(horizon);
        // where the horizon crosses the screen, and how high the top edge of the screen looks
        Vector3 flat = new(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) flat = new Vector3(up.X, 0f, up.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        flat = Vector3.Normalize(flat);
        var clip = Vector4.Transform(new Vector4(eye + flat * far * 0.5f, 1f), viewProj);
        if (clip.W <= 1e-4f) return;
        float hy = (1f - clip.Y / clip.W) * 0.5f * screen.Y;
        if (hy <= 0f) return;
        float topElevation = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f)) * 180f / MathF.PI + 30f;
        float k = MathF.Pow(Math.Clamp(topElevation / 60f, 0f, 1f), 0.7f);
        var top = GlSpace.Colour(Color.Lerp(lighting.SkyHorizon, lighting.SkyTop, k));
        int h = (int)MathF.Min(hy, screen.Y);
        if (hy > screen.Y)
        {
            // horizon below the screen: show the upper part of the gradient only
            float share = screen.Y / hy;
            var bottom = GlSpace.Colour(Color.Lerp(lighting.SkyTop, lighting.SkyHorizon, share));
            DrawRectangleGradientV(0, 0, (int)screen.X, h, top, bottom);
        }
        else DrawRectangleGradientV(0, 0, (int)screen.X, h + 1, top, horizon);
    }

    /// <summary>All the stars in one draw: the mesh around the origin, moved to the eye and scaled out.</summary>
    void DrawStars(SceneLighting lighting, Vector3 eye, float distance, float radiansPerPixel)
    {
        var look = new StarLook(lighting.StarBrightness, lighting.FaintestStar, lighting.StarCount, lighting.StarFadeElevation, lighting.StarGlowDirection);
        bool pixelDrifted = MathF.Abs(radiansPerPixel - _starPixel) > _starPixel * StarPixelDrift;
        if (!_starsMade || look != _starLook || pixelDrifted)
        {
            ReleaseStars();
            var mesh = SkyStars.Build(lighting, radiansPerPixel);
            if (mesh != null)
            {
                _stars = GpuMeshCache.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices)[0].Mesh;
                _hasStars = true;
            }
            _starsMade = true;
            _starLook = look;
            _starPixel = radiansPerPixel;
        }
        if (!_hasStars) return;
        _material.Shader = _defaultShader;
        _material.Maps[0].Color = Rl.Color.White;
        _material.Maps[0].Texture = _white;
        var model = Matrix4x4.CreateScale(distance) * Matrix4x4.CreateTranslation(eye);
        DrawMesh(_stars, _material, GlSpace.ToRaylib(model));
        DrawCalls++;
        Triangles += _stars.TriangleCount;
    }

    /// <summary>The moon's disc and halo on one square turned to face the camera.</summary>
    void DrawMoon(SceneLighting lighting, Vector3 eye, Vector3 fwd, Vector3 up, float distance)
    {
        var toMoon = lighting.MoonDirection;
        if (lighting.MoonSize <= 0f || !(toMoon.LengthSquared() > 1e-8f) || !float.IsFinite(toMoon.LengthSquared())) return;
        toMoon = Vector3.Normalize(toMoon);
        if (toMoon.Y <= 0f) return;
        if (!_hasMoon)
        {
            _moon = MoonTexture();
            _hasMoon = true;
        }
        float half = distance * MathF.Tan(Math.Clamp(lighting.MoonSize, 0f, 60f) * 0.5f * Maths.Deg2Rad) / MoonDiscShare;
        var centre = eye + GlSpace.Point(toMoon) * distance;
        var right = Vector3.Normalize(Vector3.Cross(fwd, up)) * half;
        var upward = Vector3.Normalize(Vector3.Cross(right, fwd)) * half;
        var tint = GlSpace.Colour(lighting.MoonColor);
        Rl.Rlgl.SetTexture(_moon.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Billboard(centre, right, upward);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        DrawCalls++;
    }

    /// <summary>A pale disc with a few darker seas and a soft edge, in a faint halo that fades out by the border.</summary>
    static Rl.Texture2D MoonTexture()
    {
        const int Size = MoonTextureSize;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float disc = Maths.Clamp01((MoonDiscShare - r) / 0.025f);
                float u = dx / MoonDiscShare, v = dy / MoonDiscShare;
                float seas = Sea(u, v, -0.25f, -0.2f, 0.5f) + Sea(u, v, 0.3f, -0.1f, 0.35f) + Sea(u, v, 0.1f, 0.45f, 0.3f);
                float shade = 0.95f - 0.09f * Maths.Clamp01(seas) - 0.08f * r / MoonDiscShare;
                float halo = MoonHaloStrength * MathF.Exp(-MathF.Max(0f, r - MoonDiscShare) * MoonHaloFalloff) * Maths.Clamp01((1f - r) / 0.25f);
                float alpha = disc + halo * (1f - disc);
                float grey = alpha > 0f ? (shade * disc + halo * (1f - disc)) / alpha : 1f;
                int i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = GlSpace.Byte(grey);
                pixels[i + 3] = GlSpace.Byte(alpha);
            }
        uint id;
        fixed (byte* p = pixels) id = Rl.Rlgl.LoadTexture(p, Size, Size, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Rl.Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(tex, Rl.TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>How deep inside a round sea at (cx, cy) of radius r a point of the disc lies, 0 outside.</summary>
    static float Sea(float u, float v, float cx, float cy, float r)
    {
        float du = u - cx, dv = v - cy;
        return Maths.Clamp01(1f - MathF.Sqrt(du * du + dv * dv) / r) * 2f;
    }

    void ReleaseStars()
    {
        if (_hasStars) UnloadMesh(_stars);
        _hasStars = false;
        _starsMade = false;
    }

    void ReleaseSky()
    {
        ReleaseStars();
        if (_hasMoon) UnloadTexture(_moon);
        _hasMoon = false;
    }
}
