namespace Boulevard.Game;

/// <summary>The anti-stuck aid on a road wheel of a tank.</summary>
public sealed class TanksAntiStuckSystem : AntiStuckWheel
{
    public TanksController? tController;

    protected override Transform? Owner => tController != null ? tController.Transform : null;
    protected override void FindController() => tController = GetComponentInParent<TanksController>();
}
