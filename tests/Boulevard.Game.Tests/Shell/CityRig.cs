namespace Boulevard.Game.Tests;

/// <summary>
/// A bare city for the HUD, coin and mission tests: the HUD with its texts, pause panel, click and loading
/// screen; the player's car (tagged "Player", a rigid body with a box, the coin sound) parked far away; and
/// whatever the test adds. One physics step a frame.
/// </summary>
sealed class CityRig : IDisposable
{
    public const float Step = 0.02f;
    public static readonly Vector3 Parking = new(0, 0, -100);

    public readonly HeadlessGame Game;
    public GameControlScript Hud = null!;
    public UIText MoneyText = null!, XpText = null!;
    public SceneObject PausePanel = null!, Loading = null!;
    public AudioSource Click = null!, CoinSound = null!;
    public RigidBody Car = null!;

    public CityRig(Action<Scene>? extra = null, Action<PersistentStore>? seed = null, HeadlessGame? game = null)
    {
        Game = game ?? HeadlessGame.Start(new HeadlessOptions { FrameTime = Step, Setup = GameSetup.Register });
        seed?.Invoke(Game.Store);
        Game.LoadCustom("city", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            Hud = scene.Create("HUD", canvas).AddComponent<GameControlScript>();
            Hud.moneyText = MoneyText = scene.Create("Money", canvas).AddComponent<UIText>();
            Hud.xpText = XpText = scene.Create("Xp", canvas).AddComponent<UIText>();
            Hud.pp = PausePanel = scene.Create("Pause", canvas);
            PausePanel.SetActive(false);
            Hud.LoadingScreen = Loading = scene.Create("Loading", canvas);
            Loading.SetActive(false);
            Hud.click = Click = Sfx(scene, "Click");

            var car = scene.Create("Car", Parking);
            car.Tag = "Player";
            car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
            Car = car.AddComponent<RigidBody>(r => { r.UseGravity = false; r.Mass = 1200f; });
            CoinSound = Sfx(scene, "Coin sound", car);
            CoinSound.Clip = Sounds.MenuMusic; // long enough to tell one start from two
            car.AddComponent<Peregonschik>().coinSound = CoinSound;
            extra?.Invoke(scene);
        });
    }

    public static AudioSource Sfx(Scene scene, string name, SceneObject? parent = null)
    {
        var source = scene.Create(name, parent).AddComponent<AudioSource>();
        source.Clip = Sounds.Click;
        return source;
    }

    /// <summary>A 4 m trigger cube.</summary>
    public static SceneObject Trigger(Scene scene, string name, Vector3 at, float size = 4f)
    {
        var o = scene.Create(name, at);
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size); c.IsTrigger = true; });
        return o;
    }

    /// <summary>A solid body of another kind (traffic, a shell) tagged as given, parked far away.</summary>
    public static RigidBody Stranger(Scene scene, string tag)
    {
        var o = scene.Create("Stranger " + tag, new Vector3(0, 0, 100));
        o.Tag = tag;
        o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o.AddComponent<RigidBody>(r => r.UseGravity = false);
    }

    /// <summary>Teleports a body and runs two frames, so the step that sees the move has delivered its notifications.</summary>
    public void Put(RigidBody body, Vector3 at)
    {
        body.Velocity = Vector3.Zero;
        body.Transform.Position = at;
        Game.Frames(2);
    }

    public void Drive(Vector3 at) => Put(Car, at);
    public void Park() => Put(Car, Parking);

    public WorldCounters Counters => GameControlScript.Counters(Game.Host);
    public PersistentStore Store => Game.Store;
    public Scene Scene => Game.Scene;
    public void Dispose() => Game.Dispose();
}
