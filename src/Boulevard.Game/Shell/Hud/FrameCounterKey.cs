namespace Boulevard.Game;

/// <summary>F2 shows and hides the frame counter.</summary>
public sealed class FrameCounterKey : Behaviour
{
    public const Key ToggleKey = Key.F2;
    public DWGameManager? Counter;

    // the options' choice holds from the start; F2 still flips it for the drive
    public override void OnFirstFrame()
    {
        if (Counter != null && GameOptions.FrameCounter(Store) is bool on) Counter.Enabled = on;
    }

    public override void OnFrame()
    {
        if (Counter != null && Input.GetKeyDown(ToggleKey)) Counter.Enabled = !Counter.Enabled;
    }
}
