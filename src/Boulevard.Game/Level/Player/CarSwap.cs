namespace Boulevard.Game;

/// <summary>
/// On the showroom lot: drive up to one of the five selected cars, stop, and press E to take it. The drive kit
/// moves to that car with its handling; the car left behind goes away and, if it came off the lot, its bay
/// shows it again.
/// </summary>
public sealed class CarSwap : Behaviour
{
    public const Key TakeKey = Key.E;
    /// <summary>How close to a bay car the player's car must be, metres.</summary>
    public float TakeRadius = 7f;
    /// <summary>Above this speed (m/s) the prompt stays hidden: stop first.</summary>
    public float MaxSpeed = 3f;

    public CityMap? Map;
    /// <summary>Per shop, in shop order, the group's cars in the shop's order (the selectors' car lists).</summary>
    public SceneObject[][] Groups = [];
    /// <summary>Shows "E  Take the ..." while a car can be taken.</summary>
    public UIText? Prompt;
    public SceneObject? PromptPanel;
    public AudioSource? TakeSound;

    readonly PlayerCarLookup _player = new();
    SceneObject? _returnOnSwap;
    int _nearShop = -1, _nearCar = -1;
    int _promptShop = -2, _promptCar = -2;

    /// <summary>Shop and car number of the bay car in reach, or -1.</summary>
    public int NearShop => _nearShop;
    public int NearCar => _nearCar;

    public override void OnFrame()
    {
        FindNear();
        UpdatePrompt();
        if (_nearShop >= 0 && Input.GetKeyDown(TakeKey)) Take(_nearShop, _nearCar);
    }

    void FindNear()
    {
        _nearShop = _nearCar = -1;
        if (!_player.Refresh(Scene) || Time.Scale == 0f) return;
        var body = _player.Body;
        if (body != null && body.Velocity.LengthSquared() > MaxSpeed * MaxSpeed) return;
        Vector3 at = _player.Car!.Transform.Position;
        float best = TakeRadius * TakeRadius;
        for (int shop = 0; shop < Groups.Length; shop++)
        {
            var cars = Groups[shop];
            for (int i = 0; i < cars.Length; i++)
            {
                var car = cars[i];
                if (!car.Exists() || !car.ActiveSelf) continue;
                float d2 = Vector3.DistanceSquared(car.Transform.Position, at);
                if (d2 < best) { best = d2; _nearShop = shop; _nearCar = i; }
            }
        }
    }

    void UpdatePrompt()
    {
        if (_nearShop == _promptShop && _nearCar == _promptCar) return;
        _promptShop = _nearShop;
        _promptCar = _nearCar;
        bool shown = _nearShop >= 0;
        PromptPanel?.SetActive(shown);
        if (shown && Prompt != null) Prompt.Text = "E  Take the " + CarCatalogue.Shop(_nearShop).Cars[_nearCar].DisplayName;
    }

    /// <summary>Moves the player into a bay car: built where it stands, the bay emptied while it is driven.</summary>
    public void Take(int shop, int index)
    {
        if (Map == null || (uint)shop >= (uint)Groups.Length || (uint)index >= (uint)Groups[shop].Length) return;
        if (!_player.Refresh(Scene)) return;
        var bayCar = Groups[shop][index];
        var pose = new CityPose(bayCar.Transform.Position, bayCar.Transform.EulerAngles.Y);
        var old = _player.Car!;
        old.Tag = "Untagged";
        Scene.FindFirst<CameraRig>()?.LeaveCar(old);
        Scene.Destroy(old);
        if (_returnOnSwap.Exists()) _returnOnSwap!.SetActive(true);
        bayCar.SetActive(false);
        _returnOnSwap = bayCar;
        PlayerCar.Spawn(Scene, CarCatalogue.Shop(shop).Cars[index], pose, Map);
        TakeSound?.Play();
        _promptShop = _promptCar = -2;
    }
}
