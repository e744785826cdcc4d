/*
 * Drives bodies into a coin trigger inside a CityRig and checks who gets paid, how often, and what
 * is left behind. Each test places the coin at the same spot, moves a body onto it, steps frames
 * so physics can deliver the contact, then reads the balance, the coin sound and the scene. The
 * rig and the Coin holder share the scene object, which is filled in while the rig builds its
 * city.
 */
namespace Boulevard.Game.Tests.Shell;

public class CoinPickupTests
{
    static readonly Vector3 CoinAt = new(10, 0, 0);

    sealed class Coin
    {
        public SceneObject Object = null!;
        public readonly ObjectTemplate Effect = new("Sparkle", _ => { });
    }

    /// <summary>
    /// Seeds a balance of 100, so one payment shows as 120 and a double one as 140. The caller owns
    /// the returned rig and must dispose it.
    /// </summary>
    static (CityRig rig, Coin coin) Start(bool withEffect = true)
    {
        var coin = new Coin();
        var rig = new CityRig(scene =>
        {
            coin.Object = CityRig.Trigger(scene, "Coin", CoinAt, 2f);
            coin.Object.Tag = "Coins";
            coin.Object.Transform.Rotation = Maths.Euler(0, 45, 0);
            coin.Object.AddComponent<PowerUp>().pickupEffect = withEffect ? coin.Effect : null;
        }, seed: s => s.SetInt("MoneyAmount1", 100));
        return (rig, coin);
    }

    [Fact]
    public void ThePlayerTakingACoinPaysTwentyOncePlaysTheSoundOnceAndRemovesIt()
    {
        var (rig, coin) = Start();
        using var _ = rig;
        rig.Car.Velocity = Vector3.Zero;
        rig.Car.Transform.Position = CoinAt - new Vector3(4, 0, 0);
        rig.Game.Frame();
        // At 10 m/s and 0.02 s a frame the car covers 0.2 m per frame. It starts 4 m short, so the
        // 60-frame limit, 12 m of travel, is ample.
        rig.Car.Velocity = new Vector3(10, 0, 0); // drives right through, staying inside for several steps
        for (int i = 0; i < 60 && coin.Object.Exists(); i++) rig.Game.Frame();
        Assert.False(coin.Object.Exists());
        Assert.Equal(120, rig.Counters.moneyAmount);
        Assert.True(rig.CoinSound.IsPlaying);

        // A restarted clip would jump back to the beginning, so a playback time that keeps growing
        // while the car is still in the area shows that the sound started once.
        float heard = rig.CoinSound.Time;
        rig.Game.Frames(3);
        Assert.True(rig.CoinSound.Time > heard, "the coin sound started over");
        Assert.Equal("120", rig.MoneyText.Text);
        Assert.Equal(120, rig.Store.GetInt("MoneyAmount1"));

        var effect = Assert.Single(rig.Scene.Objects, o => o.Name.StartsWith("Sparkle"));
        Assert.Equal(CoinAt, effect.Transform.Position);
        Assert.True(Quaternion.Dot(Maths.Euler(0, 45, 0), effect.Transform.Rotation) > 0.9999f);
    }

    [Theory]
    [InlineData("AIVehicle")]
    [InlineData("Bullet")]
    [InlineData("Untagged")]
    public void AnythingButThePlayerPassesThroughWithoutPaying(string tag)
    {
        RigidBody stranger = null!;
        var coin = new Coin();
        using var rig = new CityRig(scene =>
        {
            coin.Object = CityRig.Trigger(scene, "Coin", CoinAt, 2f);
            coin.Object.Tag = "Coins";
            coin.Object.AddComponent<PowerUp>().pickupEffect = coin.Effect;
            stranger = CityRig.Stranger(scene, tag);
        });
        // The stranger is teleported to the coin's centre, so the overlap is certain and only its
        // tag can stop the payment.
        rig.Put(stranger, CoinAt);
        rig.Game.Frames(5);
        Assert.True(coin.Object.Exists());
        Assert.Equal(0, rig.Counters.moneyAmount);
        Assert.False(rig.CoinSound.IsPlaying);
    }

    [Fact]
    public void APlayerWhoseColliderSitsOnAChildObjectStillTakesTheCoin()
    {
        var coin = new Coin();
        RigidBody car = null!;
        using var rig = new CityRig(scene =>
        {
            coin.Object = CityRig.Trigger(scene, "Coin", CoinAt, 2f);
            coin.Object.Tag = "Coins";
            coin.Object.AddComponent<PowerUp>().pickupEffect = coin.Effect;
            var root = scene.Create("Other car", new Vector3(0, 0, 50));
            root.Tag = "Player";
            car = root.AddComponent<RigidBody>(r => r.UseGravity = false);
            // The tag and rigid body sit on the root while the collider is on the child, so the
            // pickup cannot rely on the collider's own tag.
            root.AddChild("Body").AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        });
        rig.Put(car, CoinAt);
        Assert.False(coin.Object.Exists());
        // No balance is seeded here, so the count goes from 0 to 20.
        Assert.Equal(20, rig.Counters.moneyAmount);
    }

    [Fact]
    public void ACoinWithoutAnEffectStillPaysAndGoesWithAWarning()
    {
        var (rig, coin) = Start(withEffect: false);
        using var _ = rig;
        rig.Drive(CoinAt);
        Assert.False(coin.Object.Exists());
        Assert.Equal(120, rig.Counters.moneyAmount);
        Assert.Contains(rig.Game.Log.Records, r => r.Level == LogLevel.Warning && r.Message.Contains("pickup effect"));
    }
}
