namespace Boulevard.Game;

/// <summary>Gathers every skid-mark holder (tagged "SkidTrashHolder") under its own object, each frame.</summary>
public sealed class DWSkidManager : Behaviour
{
    public const string HolderTag = "SkidTrashHolder";

    /// <summary>The holders found at the last update.</summary>
    public SceneObject[] skidinscene = System.Array.Empty<SceneObject>();

    readonly List<SceneObject> _found = new();

    public override void OnFrame() => ManageSkid();

    public void ManageSkid() => skidinscene = TaggedKeeper.Gather(this, HolderTag, _found, skidinscene);
}
