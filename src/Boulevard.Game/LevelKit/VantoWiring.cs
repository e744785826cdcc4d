namespace Boulevard.Game;

/// <summary>
/// Lists, in the helper overlay, how the selected object is wired: the events of its triggers with the operations
/// they call, and the triggers elsewhere whose events call into it. One per scene.
/// </summary>
public sealed class VantoWiring : Behaviour
{
    // below the HUD's counters on the left, clear of the minimap on the right
    const float Left = 12f, Top = 210f, Width = 620f, RowHeight = 26f;
    const int MaxRows = 18;

    readonly List<string> _rows = new();
    SceneObject? _shownFor;

    public IReadOnlyList<string> Rows => _rows;

    public override void OnGui(Gui gui)
    {
        var selected = Game.SelectedObject;
        if (!Game.HelpersVisible || !selected.Exists()) { _shownFor = null; return; }
        if (!ReferenceEquals(selected, _shownFor))
        {
            _shownFor = selected;
            Describe(Scene, selected!, _rows);
        }
        int rows = Math.Min(_rows.Count, MaxRows);
        for (int i = 0; i < rows; i++) gui.Box(new Rect(Left, Top + i * RowHeight, Width, RowHeight - 2f), _rows[i]);
    }

    /// <summary>Readable lines of the wiring that starts or ends at an object.</summary>
    public static void Describe(Scene scene, SceneObject obj, List<string> into)
    {
        into.Clear();
        into.Add("Wiring of " + obj.Name);
        var triggers = scene.FindAll<VantoTrigger>(includeInactive: true);
        var own = obj.GetComponent<VantoTrigger>();
        if (own != null)
        {
            into.Add("Vanto Trigger, tags: " + (own.interactableTags.Count == 0 ? "none" : string.Join(", ", own.interactableTags))
                + (own.triggerOnce ? ", once" : ""));
            Events(own, null, into);
        }
        int before = into.Count;
        foreach (var trigger in triggers)
            if (trigger != own) Events(trigger, obj, into);
        if (into.Count > before) into.Insert(before, "called from:");
        if (into.Count == 1) into.Add("no kit events start or end here");
    }

    static void Events(VantoTrigger trigger, SceneObject? onlyTo, List<string> into)
    {
        Event(trigger, "enter", trigger.TriggerEnter, onlyTo, into);
        Event(trigger, "stay", trigger.TriggerStay, onlyTo, into);
        Event(trigger, "exit", trigger.TriggerExit, onlyTo, into);
    }

    static void Event(VantoTrigger trigger, string when, TriggerEvent e, SceneObject? onlyTo, List<string> into)
    {
        for (int i = 0; i < e.Count; i++)
        {
            var l = e[i];
            if (onlyTo != null && l.Target != onlyTo) continue;
            into.Add(onlyTo == null ? "  on " + when + " -> " + l : "  " + trigger.Name + " on " + when + " -> " + l.TargetType + "." + l.Operation);
        }
    }
}
