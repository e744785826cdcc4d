namespace Boulevard.Game;

/// <summary>F2 shows and hides the frame counter.</summary>
public sealed class FrameCounterKey : Behaviour
{
    public const Key ToggleKey = Key.F2;
    public DWGameManager? Counter;

    public override void OnFrame()
    {
        if (Counter != null && Input.GetKeyDown(ToggleKey)) Counter.Enabled = !Counter.Enabled;
    }
}
