namespace Boulevard.Game;

/// <summary>Whether a transform reference still stands for a live object.</summary>
public static class TransformExtensions
{
    public static bool Exists(this Transform? t) => t != null && !t.Object.IsDestroyed;
}
