using System.Numerics;

namespace Boulevard.Platform;

public enum GizmoKind { Line, WireCube, Cube, WireSphere, Sphere, Mesh }

/// <summary>One recorded helper shape, in world space after the matrix in force when it was recorded.</summary>
public readonly record struct GizmoRecord(GizmoKind Kind, Vector3 A, Vector3 B, Color Color, Matrix4x4 Matrix, Mesh? Mesh = null);

/// <summary>Records helper lines and shapes for the overlay (F3); headless, tests read the records.</summary>
public sealed class Gizmos
{
    readonly List<GizmoRecord> _records = new();

    public IReadOnlyList<GizmoRecord> Records => _records;
    public Color Color { get; set; } = Color.White;
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;
    /// <summary>Whether the overlay records this frame.</summary>
    public bool Recording { get; private set; }

    internal void Begin(bool recording)
    {
        _records.Clear();
        Recording = recording;
        Color = Color.White;
        Matrix = Matrix4x4.Identity;
    }

    public void DrawLine(Vector3 from, Vector3 to) => Add(GizmoKind.Line, from, to);
    public void DrawRay(Vector3 from, Vector3 direction) => Add(GizmoKind.Line, from, from + direction);
    public void DrawWireCube(Vector3 center, Vector3 size) => Add(GizmoKind.WireCube, center, size);
    public void DrawCube(Vector3 center, Vector3 size) => Add(GizmoKind.Cube, center, size);
    public void DrawWireSphere(Vector3 center, float radius) => Add(GizmoKind.WireSphere, center, new Vector3(radius));
    public void DrawSphere(Vector3 center, float radius) => Add(GizmoKind.Sphere, center, new Vector3(radius));
    public void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!Recording) return;
        _records.Add(new GizmoRecord(GizmoKind.Mesh, position, scale, Color,
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * Matrix, mesh));
    }

    void Add(GizmoKind kind, Vector3 a, Vector3 b)
    {
        if (!Recording) return;
        _records.Add(new GizmoRecord(kind, a, b, Color, Matrix));
    }

    /// <summary>A debug line from game code: drawn with the overlay when it is on.</summary>
    public void DebugLine(Vector3 from, Vector3 to, Color color)
    {
        if (!Recording) return;
        _records.Add(new GizmoRecord(GizmoKind.Line, from, to, color, Matrix4x4.Identity));
    }
}
