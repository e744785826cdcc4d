namespace Boulevard.Game;

/// <summary>
/// The pad's B button goes back out of a dialog, as its close button does. Only the topmost open dialog of a
/// canvas closes: one that lies over it (a later sibling) takes the press instead.
/// </summary>
public sealed class DialogBack : Behaviour
{
    public Action? onClose;

    public override void OnFrame()
    {
        if (onClose == null || !Input.GetPadButtonDown(PadButton.East) || !IsTopmost()) return;
        onClose();
    }

    bool IsTopmost()
    {
        var parent = Transform.Parent;
        if (parent == null) return true;
        bool after = false;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == Transform) { after = true; continue; }
            if (after && sibling.Object.ActiveSelf && sibling.Object.GetComponent<DialogBack>() != null) return false;
        }
        return true;
    }
}
