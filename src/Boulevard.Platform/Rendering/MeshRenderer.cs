namespace Boulevard.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;
    /// <summary>Never moves: the renderer may merge it with other static geometry at scene load.</summary>
    public bool Static { get; set; }
    /// <summary>
    /// How far from the camera it is still drawn, in metres; 0: at any distance. For small props that are less
    /// than a pixel across, deep in the fog, well before the camera's far plane.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>World bounds of the mesh.</summary>
    public Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Drawn this frame: enabled, with a mesh and material, on an active object.</summary>
    public bool IsVisible => Enabled && Mesh != null && Material != null && !IsDestroyed && Object.ActiveInHierarchy;
}
