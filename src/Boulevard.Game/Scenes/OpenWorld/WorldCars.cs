namespace Boulevard.Game;

/// <summary>
/// The cars of the city: the five selected-car groups on the showroom lot, one per shop, and the player's car,
/// the car chosen in the first shop, waiting on the road by the lot.
/// </summary>
public static class WorldCars
{
    /// <summary>The lot's cars are solid, so the player's car bumps them rather than passing through.</summary>
    const float BodyLift = 0.25f;

    public static DriveController Build(Scene s, CityMap map, WorldHudParts hud, AudioSource click)
    {
        var groups = new SceneObject[CarCatalogue.ShopCount][];
        for (int shop = 0; shop < CarCatalogue.ShopCount && shop < map.ShowroomSlots.Count; shop++)
            groups[shop] = Group(s, shop, map.ShowroomSlots[shop]);
        for (int shop = 0; shop < groups.Length; shop++) groups[shop] ??= [];

        var swap = s.Create("Car Swap").AddComponent<CarSwap>();
        swap.Map = map;
        swap.Groups = groups;
        swap.Prompt = hud.Prompt;
        swap.PromptPanel = hud.PromptPanel;
        swap.TakeSound = click;

        return PlayerCar.Spawn(s, FirstShopChoice(s), map.PlayerStart, map);
    }

    /// <summary>The car stored as chosen in the first shop; the first car if the stored number is not a car of it.</summary>
    static CatalogueCar FirstShopChoice(Scene s)
    {
        var cars = CarCatalogue.Shop(0).Cars;
        int index = s.Game.Store.GetInt(StoreKeys.SelectedCar);
        return (uint)index < (uint)cars.Count ? cars[index] : cars[0];
    }

    static SceneObject[] Group(Scene s, int shop, CityPose slot)
    {
        var spec = CarCatalogue.Shop(shop);
        var group = s.Create("Selected Cars " + spec.Title);
        group.Transform.SetPositionAndRotation(slot.Position, slot.Rotation);
        var cars = new SceneObject[spec.Cars.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var car = CarModelBuilder.Build(s, group, spec.Cars[i]);
            AddSolidBox(car);
            cars[i] = car;
        }
        switch (shop)
        {
            case 0: group.AddComponent<CarSelector>().cars = cars; break;
            case 1: group.AddComponent<CarSelector1>().cars = cars; break;
            case 2: group.AddComponent<CarSelector2>().cars = cars; break;
            case 3: group.AddComponent<CarSelector3>().cars = cars; break;
            default: group.AddComponent<CarSelector4>().cars = cars; break;
        }
        return cars;
    }

    static void AddSolidBox(SceneObject car)
    {
        Bounds box = default;
        bool any = false;
        Matrix4x4.Invert(car.Transform.LocalToWorldMatrix, out var inverse);
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var b = r.Bounds.Transformed(inverse);
            box = any ? box.Encapsulate(b) : b;
            any = true;
        }
        if (!any) return;
        Vector3 min = box.Min with { Y = MathF.Max(box.Min.Y, BodyLift) }, max = box.Max;
        car.AddComponent<BoxCollider>(c => { c.Size = max - min; c.Center = (min + max) * 0.5f; });
    }
}
