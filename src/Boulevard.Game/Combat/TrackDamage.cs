namespace Boulevard.Game;

/// <summary>The sensor volume under one track: a mine that touches it knocks that track out and is used up.</summary>
public sealed class TrackDamage : Behaviour
{
    public Transform? spawnPoint;
    public TanksDamageController.Tracks track = TanksDamageController.Tracks.leftTrack;
    public TanksDamageController? damage;

    public override void OnFirstFrame() => damage ??= GetComponentInParent<TanksDamageController>();

    public override void OnTriggerEntered(Collider other)
    {
        Log.Info("TRRIGGGERRR", Object);
        if (!other.Object.CompareTag(Mine.MineTag)) return;
        var mine = other.Object.GetComponentInParent<Mine>();
        if (mine == null || damage == null) return;
        var at = spawnPoint ?? Transform;
        damage.damage(track, at.Position, at.Rotation, mine.explosionForce, mine.Transform.Position);
        Destroy(mine.Object);
    }
}
