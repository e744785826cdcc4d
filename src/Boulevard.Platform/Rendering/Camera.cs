namespace Boulevard.Platform;

/// <summary>A view into the scene. The enabled main camera draws.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public bool IsMain { get; set; } = true;
    public Color Background { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>The camera that draws: the first enabled main camera on an active object.</summary>
    public static Camera? Main(Scene scene)
    {
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Camera c && c.IsMain && c.IsActiveAndEnabled) return c;
        return null;
    }
}
