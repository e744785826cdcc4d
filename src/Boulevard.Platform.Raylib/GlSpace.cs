using System.Numerics;
using Rl = Raylib_cs;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Our space is left-handed (Z forward); OpenGL's is right-handed. Everything handed to raylib goes through
/// here: Z is mirrored, and matrices are transposed because raylib's matrix layout is column-major.
/// </summary>
internal static class GlSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Our world matrix (row vectors) as the matrix raylib wants for geometry already mirrored.</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => Matrix4x4.Transpose(World(world));

    /// <summary>Our world matrix (row vectors) acting on geometry already mirrored, still in row-vector form.</summary>
    public static Matrix4x4 World(Matrix4x4 world) => Mirror * world * Mirror;

    /// <summary>A matrix in System.Numerics' row-vector form, in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Rl.Color Colour(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Rl.Color Colour(Color c, float alphaScale) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>OpenGL-style perspective projection (clip z in −1..1) in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
