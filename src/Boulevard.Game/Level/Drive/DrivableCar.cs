using System.Numerics;

namespace Boulevard.Game;

/// <summary>Builds a catalogue car that can be driven: body, rigid body, wheel colliders, spinning wheels and the drive kit.</summary>
public static class DrivableCar
{
    /// <summary>Builds the car at a pose and returns its controller (on the car's root object).</summary>
    public static DriveController Build(Scene scene, CatalogueCar car, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = scene.Create(car.DisplayName, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        CarModelBuilder.Build(scene, root, car);
        root.AddComponent<Gearbox>();
        root.AddComponent<FuelManager>();
        root.AddComponent<NitroStore>();
        var c = root.AddComponent<DriveController>();
        c.Handling = CarHandling.For(car);
        return c;
    }
}
