namespace Boulevard.Game;

/// <summary>
/// What every component of the level kit shares: how its configuration messages read, how its tag lists match
/// and change, and how its enumeration setters refuse values out of range.
/// </summary>
public static class VantoKit
{
    /// <summary>A configuration message: the object's name, " | ", then the text (which starts with the component's title).</summary>
    public static string Message(SceneObject obj, string text) => obj.Name + " | " + text;

    /// <summary>Whether the tag is on the list, letter case and all.</summary>
    public static bool HasTag(List<string> tags, string tag)
    {
        for (int i = 0; i < tags.Count; i++)
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Appends the tag unless it is there already, which is only warned about.</summary>
    public static void AddTag(Behaviour owner, List<string> tags, string tag, string title)
    {
        if (tag == null) return;
        if (HasTag(tags, tag))
        {
            owner.Log.Warning(Message(owner.Object, title + " already has the " + tag + " tag assigned"), owner.Object);
            return;
        }
        tags.Add(tag);
    }

    /// <summary>Removes the first entry equal to the tag; nothing when it is absent.</summary>
    public static void RemoveTag(List<string> tags, string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return;
        for (int i = 0; i < tags.Count; i++)
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) { tags.RemoveAt(i); return; }
    }

    public static void RemoveLast(List<string> tags)
    {
        if (tags.Count > 0) tags.RemoveAt(tags.Count - 1);
    }

    /// <summary>
    /// Whether an enumeration's integer value may be stored: 0 to max. Anything else is refused with an error and
    /// the caller keeps its value.
    /// </summary>
    public static bool InRange(Behaviour owner, string label, int value, int max)
    {
        if (value >= 0 && value <= max) return true;
        owner.Log.Error("You are trying to manually change " + label + " on " + owner.Name + ". Integer value must be 0 - " + max + ".", owner.Object);
        return false;
    }

    /// <summary>The physics step time: what the kit's motions advance by, whoever calls them.</summary>
    public static float Step(Behaviour owner) => owner.Time.FixedDelta;
}
