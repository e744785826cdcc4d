namespace Boulevard.Game;

/// <summary>What the two hierarchy keepers share: find the tagged objects and make each a child of the keeper.</summary>
public static class TaggedKeeper
{
    /// <summary>
    /// Parents every object with the tag under the keeper's object and returns them as an array: the old one when
    /// the same objects were found, so a steady scene allocates nothing.
    /// </summary>
    public static SceneObject[] Gather(Behaviour keeper, string tag, List<SceneObject> scratch, SceneObject[] last)
    {
        scratch.Clear();
        keeper.Scene.FindAllWithTag(tag, scratch);
        var home = keeper.Transform;
        bool same = scratch.Count == last.Length;
        for (int i = 0; i < scratch.Count; i++)
        {
            var o = scratch[i];
            if (same && !ReferenceEquals(last[i], o)) same = false;
            // never under itself or one of its own children
            if (o == keeper.Object || home.IsChildOf(o.Transform) || o.Transform.Parent == home) continue;
            o.Transform.SetParent(home, keepWorld: true);
        }
        if (same) return last;
        var found = scratch.Count == 0 ? System.Array.Empty<SceneObject>() : new SceneObject[scratch.Count];
        scratch.CopyTo(found);
        return found;
    }
}
