namespace Boulevard.Game;

/// <summary>The steps the chase cameras share: finding the target by name, and the trailing blend of yaw and height.</summary>
public static class ChaseCameraMath
{
    /// <summary>The target, or when it is missing and asked to, the first object of that name.</summary>
    public static SceneObject? Resolve(Scene scene, SceneObject? target, bool findByName, string? name)
    {
        if (target.Exists()) return target;
        if (findByName && !string.IsNullOrEmpty(name)) return scene.Find(name);
        return null;
    }

    /// <summary>Horizontal unit direction of a heading (degrees about the vertical axis; 0 faces +Z, 90 faces +X).</summary>
    public static Vector3 Heading(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>
    /// The position a chase camera wants and the height it has blended to: yaw turns the short way towards the
    /// wanted yaw, height moves towards the wanted height, and the wanted position lies distance behind the
    /// target along the blended heading.
    /// </summary>
    public static Vector3 Trail(Transform camera, Vector3 targetPosition, float wantedYaw, float wantedHeight,
        float distance, float rotationFactor, float heightFactor, out float height)
    {
        float yaw = Maths.LerpAngle(camera.EulerAngles.Y, wantedYaw, rotationFactor);
        height = Maths.Lerp(camera.Position.Y, wantedHeight, heightFactor);
        return targetPosition - Heading(yaw) * distance;
    }
}
