namespace Boulevard.Game;

/// <summary>
/// Removes a vehicle that has lain on its roof, side or nose for more than five seconds in all (the time adds up over
/// its life), once the player is more than 100 m away, so a wreck never vanishes in front of the player.
/// </summary>
public sealed class DWCheckFlip : Behaviour
{
    public const float FlippedSeconds = 5f;
    public const float PlayerDistance = 100f;
    /// <summary>Up axis this close to horizontal (cosine with straight down) counts as on its side or nose.</summary>
    public const float SideUpLimit = 0.125f;
    /// <summary>Right axis this close to straight down counts as rolled onto a side.</summary>
    public const float RolledRightLimit = 0.825f;

    /// <summary>Kept for the scene's settings; nothing reads it.</summary>
    public bool Reset;
    /// <summary>Seconds spent flipped, over the vehicle's whole life.</summary>
    public float mytime;
    public Transform? player;
    /// <summary>
    /// Takes the vehicle away instead of destroying it, for cars that belong to a pool (it is handed the vehicle's
    /// object); unset, the object is destroyed.
    /// </summary>
    public Action<SceneObject>? Remove;

    public override void OnFirstFrame() => player = Scene.FindWithTag(PlayerCarLookup.PlayerTag)?.Transform;

    public override void OnFrame() => CheckForFlipState();

    public void CheckForFlipState()
    {
        if (player == null || !player.Object.Exists()) return;
        if (!IsFlipped(Transform.Up, Transform.Right)) return;
        mytime += Time.Delta;
        if (mytime <= FlippedSeconds) return;
        if (Vector3.DistanceSquared(Transform.Position, player.Position) <= PlayerDistance * PlayerDistance) return;
        if (Remove != null) Remove(Object);
        else Destroy(Object);
    }

    /// <summary>Upside down, up axis nearly level, or rolled onto a side.</summary>
    public static bool IsFlipped(Vector3 up, Vector3 right)
    {
        var down = -Vector3.UnitY;
        float upDown = Vector3.Dot(up, down);
        return upDown > 0f || MathF.Abs(upDown) < SideUpLimit || MathF.Abs(Vector3.Dot(right, down)) > RolledRightLimit;
    }
}
