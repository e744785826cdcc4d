/*
 * Draws the particles of the emitters in _emitters, as cubes or as textured quads, and builds the
 * soft dot picture on the CPU. DrawParticles derives the camera's right and up axes once, and
 * Billboard and Vertex turn each dot into four corners along them. Depth writes and backface
 * culling are off only between the flushes at its start and end.
 */
using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

// Particles: camera-facing soft dots in batches, or small cubes for debris.
public sealed unsafe partial class RaylibRenderer
{
    void DrawParticles(Vector3 fwd, Vector3 up)
    {
        if (_emitters.Count == 0) return;
        // fwd and up must not be parallel, or the cross product has no direction to normalise. The
        // second cross product makes camUp perpendicular to the view even when up is not.
        Vector3 right = Vector3.Normalize(Vector3.Cross(fwd, up));
        Vector3 camUp = Vector3.Cross(right, fwd);
        // rlgl draws queued vertices with the state in force at the flush, so earlier geometry
        // must go out before that state changes.
        Rl.Rlgl.DrawRenderBatchActive();
        // Without depth writes, a dot's transparent rim cannot hide what is drawn behind it later.
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        for (int e = 0; e < _emitters.Count; e++)
        {
            var pe = _emitters[e];
            int n = pe.ParticleCount;
            if (pe.Cubes)
            {
                for (int i = 0; i < n; i++)
                {
                    pe.GetParticle(i, out var pos, out float size, out var colour);
                    DrawCube(GlSpace.Point(pos), size, size, size, GlSpace.Colour(colour));
                }
                continue;
            }
            const int PerBatch = 1024;
            // 2500 particles go out as 1024, 1024 and 452.
            for (int start = 0; start < n; start += PerBatch)
            {
                int end = Math.Min(n, start + PerBatch);
                // Makes room for four vertices per dot before the quads begin.
                Rl.Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rl.Rlgl.SetTexture(_softDot.Id);
                Rl.Rlgl.Begin(Rl.DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    pe.GetParticle(i, out var pos, out float size, out var colour);
                    Vector3 p = GlSpace.Point(pos);
                    Vector3 rx = right * (size * 0.5f), uy = camUp * (size * 0.5f);
                    Rl.Rlgl.Color4ub(GlSpace.Byte(colour.R), GlSpace.Byte(colour.G), GlSpace.Byte(colour.B), GlSpace.Byte(colour.A));
                    Billboard(p, rx, uy);
                }
                Rl.Rlgl.End();
                Rl.Rlgl.SetTexture(0);
            }
            DrawCalls++;
        }
        // The particles must be flushed before culling and depth writes return, or they would be
        // drawn with both on.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthMask();
    }

    /// <summary>A round spot with a soft edge: particles look like droplets and puffs rather than squares.</summary>
    static Rl.Texture2D SoftDot()
    {
        const int Size = 32;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Pixel centres map to -1..1 about the middle: x = 0 gives -0.96875 and x = 31
                // gives 0.96875.
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Solid out to d = 0.55, then falling to 0 at d = 1, so the corners are clear.
                float a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                int i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Smoothstep eases both ends of the fade: a = 0.25 becomes about 0.156, while 0.5
                // stays 0.5.
                pixels[i + 3] = GlSpace.Byte(a * a * (3f - 2f * a));
            }
        uint id;
        fixed (byte* p = pixels) id = Rl.Rlgl.LoadTexture(p, Size, Size, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Rl.Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(tex, Rl.TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>A quad facing the camera: centre, half its width along right, half its height along up, inside a Quads batch.</summary>
    static void Billboard(Vector3 centre, Vector3 right, Vector3 up)
    {
        Vertex(centre - right + up, 0f, 0f);
        Vertex(centre - right - up, 0f, 1f);
        Vertex(centre + right - up, 1f, 1f);
        Vertex(centre + right + up, 1f, 0f);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        // Vertex3f stores the current texture coordinate with the vertex, so this has to be set
        // first.
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
