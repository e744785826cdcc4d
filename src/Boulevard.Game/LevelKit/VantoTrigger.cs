/*
 * Fires level events from a trigger volume's enter, stay and exit callbacks. The first frame
 * counts the listeners of each event and decides whether a one-shot trigger is spent on entry or
 * on exit. Each callback then checks triggerIsActive and the other object's tag before it invokes
 * anything. Stay also goes through InputCheck, which combines the key, button and mouse tests
 * according to the chosen mode.
 */
namespace Boulevard.Game;

/// <summary>
/// Turns a trigger volume into level events: when an object with a listed tag enters, stays in or leaves the
/// volume, the enter, stay or exit event fires. The stay event can also ask for player input (a key, a named
/// button or a mouse button, pressed, held or released, alone or in combination). A trigger can fire only once.
/// </summary>
public sealed class VantoTrigger : Behaviour
{
    public const string Title = "Vanto Trigger";

    public enum inputEnum { onInputDown = 0, whileInputDown = 1, onInputRelease = 2 }
    public enum requireEnum { OR = 0, AND = 1 }

    public List<string> interactableTags = new();
    public TriggerEvent TriggerEnter = new();
    public TriggerEvent TriggerStay = new();
    public TriggerEvent TriggerExit = new();
    public bool triggerOnce;
    /// <summary>
    /// Shared by key, button and mouse: one press, hold or release setting applies to whichever of
    /// them are required.
    /// </summary>
    public inputEnum inputType = inputEnum.onInputDown;
    public requireEnum inputCombinationMode = requireEnum.OR;
    public bool requireKeyInput;
    public string? inputKeyName;
    public bool requireAxisInput;
    public string? inputAxisName;
    public bool requireMouseInput;
    public int inputMouseButton;

    /// <summary>
    /// Chooses which callback spends a one-shot trigger: false means the enter that fires, true
    /// means the exit.
    /// </summary>
    internal bool deactivateOnExit;
    internal bool triggerIsActive = true;
    internal int enterEvents, stayEvents, exitEvents;

    public bool TriggerIsActive => triggerIsActive;
    public bool DeactivateOnExit => deactivateOnExit;
    public int EnterEvents => enterEvents;
    public int StayEvents => stayEvents;
    public int ExitEvents => exitEvents;

    public override void OnFirstFrame()
    {
        // only the listeners wired by now count: one added later never makes its event fire
        enterEvents = TriggerEnter.Count;
        stayEvents = TriggerStay.Count;
        exitEvents = TriggerExit.Count;

        // Only reported: the tag list is read again at every callback, so a tag added later still
        // takes effect.
        if (interactableTags.Count == 0)
            Log.Error(VantoKit.Message(Object, Title + " has no interactable tags. It will never be activated!"), Object);

        // A one-shot trigger with stay or exit listeners must outlive the entry, or those events
        // could never fire. With 1 enter and 1 exit listener it is spent on exit; with 1 enter
        // listener alone, on entry.
        if (triggerOnce) deactivateOnExit = stayEvents > 0 || exitEvents > 0;

        var col = GetComponent<Collider>();
        if (col == null)
            Log.Error(VantoKit.Message(Object, Title + " has no Collider! It needs a Collider with 'Is Trigger' ticked in order to work."), Object);
        else if (!col.IsTrigger)
            Log.Error(VantoKit.Message(Object, Title + "'s associated Collider is not a Trigger! Please check if 'Is Trigger' is ticked on the Collider component."), Object);
    }

    public override void OnTriggerEntered(Collider other)
    {
        // Without enter listeners this returns before the one-shot step, so an entry that fires
        // nothing does not use the trigger up.
        if (!triggerIsActive || !VantoKit.HasTag(interactableTags, other.Object.Tag) || enterEvents == 0) return;
        TriggerEnter.Invoke();
        if (triggerOnce && !deactivateOnExit) triggerIsActive = false;
    }

    /// <summary>
    /// Staying never spends a one-shot trigger, so the stay event can fire repeatedly until a
    /// listed object leaves.
    /// </summary>
    public override void OnTriggerStaying(Collider other)
    {
        if (!triggerIsActive || !VantoKit.HasTag(interactableTags, other.Object.Tag)) return;
        // InputCheck is false when no input is required, in either mode, so the second half lets a
        // trigger without input requirements through.
        bool condition = InputCheck() || (!requireAxisInput && !requireMouseInput && !requireKeyInput);
        if (condition && stayEvents > 0) TriggerStay.Invoke();
    }

    public override void OnTriggerExited(Collider other)
    {
        if (!triggerIsActive || !VantoKit.HasTag(interactableTags, other.Object.Tag)) return;
        if (exitEvents > 0) TriggerExit.Invoke();
        // Runs even when there are no exit listeners: a one-shot trigger with only stay listeners
        // ends here. The first listed object to leave spends it, even if others are still inside.
        if (triggerOnce && deactivateOnExit) triggerIsActive = false;
    }

    // ---- input ----

    bool InputCheck() => inputCombinationMode switch
    {
        requireEnum.OR => AxisPasses() || MousePasses() || KeyPasses(),
        requireEnum.AND => (requireAxisInput || requireKeyInput || requireMouseInput)
            && (!requireAxisInput || AxisPasses())
            && (!requireKeyInput || KeyPasses())
            && (!requireMouseInput || MousePasses()),
        _ => false,
    };

    /// <summary>
    /// An input that isn't required counts as not passed, so it can't satisfy OR by itself; AND
    /// skips such inputs before asking. With only the key required, OR therefore depends on the key
    /// alone.
    /// </summary>
    bool KeyPasses()
    {
        if (!requireKeyInput) return false;
        string key = inputKeyName ?? "";
        return inputType switch
        {
            inputEnum.onInputDown => Input.GetKeyDown(key),
            inputEnum.whileInputDown => Input.GetKey(key),
            inputEnum.onInputRelease => Input.GetKeyUp(key),
            _ => false,
        };
    }

    /// <summary>
    /// Tests a named button's pressed state, not an analogue axis value, despite the axis in the
    /// field names.
    /// </summary>
    bool AxisPasses()
    {
        if (!requireAxisInput) return false;
        string button = inputAxisName ?? "";
        return inputType switch
        {
            inputEnum.onInputDown => Input.GetButtonDown(button),
            inputEnum.whileInputDown => Input.GetButton(button),
            inputEnum.onInputRelease => Input.GetButtonUp(button),
            _ => false,
        };
    }

    bool MousePasses()
    {
        if (!requireMouseInput) return false;
        return inputType switch
        {
            inputEnum.onInputDown => Input.GetMouseButtonDown(inputMouseButton),
            inputEnum.whileInputDown => Input.GetMouseButton(inputMouseButton),
            inputEnum.onInputRelease => Input.GetMouseButtonUp(inputMouseButton),
            _ => false,
        };
    }

    // ---- operations for level events and UI ----

    public void AddTag(string tag) => VantoKit.AddTag(this, interactableTags, tag, Title);
    public void RemoveTag(string tag) => VantoKit.RemoveTag(interactableTags, tag);
    public void RemoveLast() => VantoKit.RemoveLast(interactableTags);
    /// <summary>
    /// Leaves deactivateOnExit as the first frame set it; only triggerOnce changes here.
    /// </summary>
    public void SetTriggerOnce(bool b) => triggerOnce = b;
    /// <summary>Nothing activates the trigger again.</summary>
    public void DeActivateTrigger() => triggerIsActive = false;
    public void RequireKeyInput(bool b) => requireKeyInput = b;
    public void RequireMouseInput(bool b) => requireMouseInput = b;
    public void RequireAxisInput(bool b) => requireAxisInput = b;
    public void SetKeyInputName(string s) => inputKeyName = s;
    public void SetAxisInputName(string s) => inputAxisName = s;

    public void SetMouseInputButton(int i)
    {
        // A refused number leaves the previous button in place.
        if (VantoKit.InRange(this, "Mouse Input Button", i, 2)) inputMouseButton = i;
    }

    public void SetInputType(int i)
    {
        // The limit 2 is the highest inputEnum value and must grow with the enum, as the cast
        // itself checks nothing.
        if (VantoKit.InRange(this, "Input Type", i, 2)) inputType = (inputEnum)i;
    }

    public void SetInputCombination(int i)
    {
        // Here the limit is 1, the highest requireEnum value; InputCheck treats a mode it doesn't
        // know as not passed.
        if (VantoKit.InRange(this, "Input Combination Type", i, 1)) inputCombinationMode = (requireEnum)i;
    }
}
