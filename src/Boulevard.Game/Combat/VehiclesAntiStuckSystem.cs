namespace Boulevard.Game;

/// <summary>The anti-stuck aid on a wheel of a wheeled combat vehicle.</summary>
public sealed class VehiclesAntiStuckSystem : AntiStuckWheel
{
    public VehicleController? vController;

    protected override Transform? Owner => vController != null ? vController.Transform : null;
    protected override void FindController() => vController = GetComponentInParent<VehicleController>();
}
