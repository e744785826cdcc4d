using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A helper marker: draws a coloured cube, sphere, mesh, wireframe, line or collider outline at its object in the
/// helper overlay, so that invisible level objects (trigger zones, nodes, spawn areas) can be seen and picked.
/// No effect on the running game.
/// </summary>
public sealed class VantoGizmo : Behaviour
{
    public const string Title = "Vanto Gizmo";

    public enum currentGizmoType { cube = 0, sphere = 1, mesh = 2, wireframeCube = 3, wireframeSphere = 4, wireframeMesh = 5, line = 6, collider = 7 }

    public Color gizmoColor = new(0f, 1f, 0.17f, 0.5f);
    public currentGizmoType gizmoType = currentGizmoType.cube;
    public Mesh? mesh;
    public float gizmoRadius = 1f;
    public bool hideWhenNotSelected;
    public SceneObject? target;
    public Collider? chosenCollider;
    internal Vector3 gizmoScale;
    bool _reportedNoCollider;

    public Vector3 GizmoScale => gizmoScale;

    public override void OnDrawHelpers(Gizmos gizmos)
    {
        if (!hideWhenNotSelected) DisplayGizmos(gizmos);
    }

    public override void OnDrawHelpersSelected(Gizmos gizmos)
    {
        if (hideWhenNotSelected) DisplayGizmos(gizmos);
    }

    void DisplayGizmos(Gizmos gizmos)
    {
        gizmos.Color = gizmoColor;
        var frame = gizmos.Matrix;
        var t = Transform;
        switch (gizmoType)
        {
            case currentGizmoType.line:
                if (target.Exists()) gizmos.DrawLine(t.Position, target!.Transform.Position);
                return;
            case currentGizmoType.collider:
                DrawOwnCollider(gizmos, frame);
                return;
        }
        gizmos.Matrix = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position) * frame;
        switch (gizmoType)
        {
            case currentGizmoType.cube: gizmos.DrawCube(Vector3.Zero, new Vector3(gizmoRadius)); break;
            case currentGizmoType.sphere: gizmos.DrawSphere(Vector3.Zero, gizmoRadius); break;
            case currentGizmoType.wireframeCube: gizmos.DrawWireCube(Vector3.Zero, new Vector3(gizmoRadius)); break;
            case currentGizmoType.wireframeSphere: gizmos.DrawWireSphere(Vector3.Zero, gizmoRadius); break;
            case currentGizmoType.mesh:
            case currentGizmoType.wireframeMesh:
                // the overlay draws meshes solid only; a wire mesh shows as its solid shape
                if (mesh != null) gizmos.DrawMesh(mesh, Vector3.Zero, Quaternion.Identity, Vector3.One);
                break;
        }
        gizmos.Matrix = frame; // the next marker draws in the frame it was given
    }

    void DrawOwnCollider(Gizmos gizmos, Matrix4x4 frame)
    {
        var col = chosenCollider ?? GetComponent<Collider>();
        if (col == null)
        {
            // said once, not on every pass of the overlay
            if (!_reportedNoCollider)
                Log.Error(VantoKit.Message(Object, Title + " does not detect a Collider on this object! Please attach one if you want to use a Collider-type Gizmo."), Object);
            _reportedNoCollider = true;
            return;
        }
        _reportedNoCollider = false;
        DrawCollider(gizmos, col, frame);
        gizmos.Matrix = frame;
        UpdateGizmoCollider();
    }

    void DrawCollider(Gizmos gizmos, Collider col, Matrix4x4 frame)
    {
        var t = Transform;
        var bounds = col.Bounds;
        gizmos.Matrix = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(bounds.Center) * frame;
        switch (GetComponent<Collider>())
        {
            case BoxCollider: gizmos.DrawCube(Vector3.Zero, gizmoScale); break;
            case SphereCollider: gizmos.DrawSphere(Vector3.Zero, bounds.Size.X * 0.5f); break;
            case CapsuleCollider: gizmos.DrawWireCube(Vector3.Zero, gizmoScale); break;
        }
    }

    /// <summary>Measures the outlined collider's size as it would be unturned.</summary>
    public void UpdateGizmoCollider()
    {
        var col = chosenCollider ?? GetComponent<Collider>();
        if (col == null) return;
        var t = Transform;
        var keep = t.Rotation;
        t.Rotation = Quaternion.Identity;
        gizmoScale = col.Bounds.Size;
        t.Rotation = keep;
    }
}
