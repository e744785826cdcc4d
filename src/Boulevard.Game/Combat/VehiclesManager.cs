namespace Boulevard.Game;

/// <summary>
/// Picks one of the scene's combat vehicles at random to drive and cycles through them with C and V; the orbit
/// camera follows the driven one's camera anchor.
/// </summary>
public sealed class VehiclesManager : Behaviour
{
    public CameraOrbit? cam;
    public Key nextVehicle = Key.C;
    public Key previousVehicle = Key.V;
    public SceneObject[] vehicles = [];
    public string vehiclesTag = "Vehicles";
    public int vehicleIndex;

    /// <summary>The vehicle driven now, or none.</summary>
    public SceneObject? Driven => vehicleIndex >= 0 && vehicleIndex < vehicles.Length ? vehicles[vehicleIndex] : null;

    public override void OnFirstFrame()
    {
        vehicles = Scene.FindAllWithTag(vehiclesTag).ToArray();
        vehicleIndex = vehicles.Length > 0 ? Random.Range(0, vehicles.Length) : 0;
        SelectVehicle();
    }

    public override void OnFrame()
    {
        int before = vehicleIndex;
        int count = vehicles.Length;
        if (Input.GetKeyDown(nextVehicle)) vehicleIndex = vehicleIndex < count - 1 ? vehicleIndex + 1 : 0;
        if (Input.GetKeyDown(previousVehicle))
        {
            if (vehicleIndex <= 0) vehicleIndex = count;
            vehicleIndex--;
        }
        if (vehicleIndex != before) SelectVehicle();
    }

    void SelectVehicle()
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (!v.Exists()) continue;
            bool selected = i == vehicleIndex;
            if (selected && cam != null)
            {
                var anchor = v.GetComponent<TurretController>()?.cameraTarget;
                if (anchor != null) cam.target = anchor;
            }
            var car = v.GetComponent<VehicleController>();
            if (car != null) car.controlVehicle = selected;
            var tank = v.GetComponent<TanksController>();
            if (tank != null) tank.controlVehicle = selected;
        }
    }
}
