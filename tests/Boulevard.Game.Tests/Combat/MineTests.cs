/*
 * Checks how a tank loses a track to a mine and what the blast does to its body. Rig puts a driven
 * tank in the air with a trigger sensor and a debris point for each track, and places a mine or a
 * stone in the right sensor; the tests then step frames so that the contact is handled. The blast
 * test skips the sensors and calls damage directly to measure the impulse.
 */
namespace Boulevard.Game.Tests.Combat;

public class MineTests
{
    /// <summary>
    /// Must match the mass CombatRig.Tank gives the body, since the blast test multiplies the speed
    /// change by it to get an impulse.
    /// </summary>
    const float TankMass = 3000f;

    /// <summary>A driven tank with a sensor under each track, the track objects, debris, and a mine or a stone by the right sensor.</summary>
    static (HeadlessGame game, TanksController tank, TanksDamageController damage, SceneObject thing) Rig(bool mine)
    {
        var game = CombatRig.Game();
        TanksController tank = null!;
        TanksDamageController damage = null!;
        SceneObject thing = null!;
        game.LoadCustom("mines", s =>
        {
            tank = CombatRig.Tank(s, at: new Vector3(0, 5, 0));
            tank.controlVehicle = true;
            var body = tank.Object;
            var left = body.AddChild("Left Track");
            var right = body.AddChild("Right Track");
            damage = body.AddComponent<TanksDamageController>(d =>
            {
                d.leftTrack = left; d.rightTrack = right;
                d.destroyTrack = new ObjectTemplate("Track Debris", o => o.AddComponent<MeshRenderer>());
            });
            foreach (var (side, which) in new[] { (-1, TanksDamageController.Tracks.leftTrack), (1, TanksDamageController.Tracks.rightTrack) })
            {
                // With the tank at y = 5 the right sensor is centred on (1.2, 4.4, 0) and reaches
                // 2 m each way along z, so the object created at (1.2, 4.4, 0.5) overlaps it from
                // the start.
                var sensor = body.AddChild(which + " Sensor", new Vector3(side * 1.2f, -0.6f, 0));
                sensor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.6f, 0.4f, 4f); c.IsTrigger = true; });
                var spawn = body.AddChild(which + " Debris Point", new Vector3(side * 1.5f, -0.5f, 0));
                sensor.AddComponent<TrackDamage>(t => { t.track = which; t.spawnPoint = spawn.Transform; });
            }
            // the mine's collider is on a child, its tag too; the blast's size is on the parent
            thing = s.Create(mine ? "Mine" : "Stone", new Vector3(1.2f, 4.4f, 0.5f));
            if (mine) thing.AddComponent<Mine>();
            var shell = thing.AddChild("Casing");
            shell.Tag = mine ? Mine.MineTag : "Untagged";
            shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.1f, 0.4f));
        });
        return (game, tank, damage, thing);
    }

    [Fact]
    public void AMineOnTheRightSensorKnocksOutTheRightTrackAndIsGone()
    {
        var (game, tank, damage, mine) = Rig(mine: true);
        using var _ = game;
        game.Input.SetAxis("Vertical", 1f);
        game.Frames(2);

        Assert.False(mine.Exists());
        Assert.False(damage.rightTrack!.ActiveSelf);
        Assert.True(damage.leftTrack!.ActiveSelf);
        Assert.False(tank.rightTrack.enable);
        Assert.True(tank.leftTrack.enable);
        var debris = Assert.Single(game.Scene.Objects, o => o.Name == "Track Debris" && o.Exists());
        Assert.Equal(game.Scene.Find("rightTrack Debris Point")!.Transform.Position, debris.Transform.Position, new VectorNear(0.5f));   // the blast has moved the tank since
        // The lost track gets no motor torque and a brake of 1000, while the other keeps driving
        // from the Vertical axis held at 1.
        CombatRig.AllWheels(tank.rightTrack.wheelsCollider, 0f, 1000f);
        CombatRig.AllWheels(tank.leftTrack.wheelsCollider, 1500f, 0f);
        Assert.Contains(game.Log.Records, r => r.Message == "TRRIGGGERRR");
    }

    [Fact]
    public void TheBlastPushesAlongTheWorldDiagonalAtTheMine()
    {
        using var game = CombatRig.Game();
        TanksDamageController damage = null!;
        RigidBody body = null!;
        game.LoadCustom("blast", s =>
        {
            var tank = CombatRig.Tank(s);
            body = tank.rb = tank.GetComponent<RigidBody>()!;
            damage = tank.Object.AddComponent<TanksDamageController>();
        });
        var before = body.Velocity;
        damage.damage(TanksDamageController.Tracks.leftTrack, Vector3.Zero, Quaternion.Identity, 5000f, body.WorldCenterOfMass + new Vector3(1, 0, 0));
        var dv = (body.Velocity - before) * TankMass;
        // An impulse of 5000 on each axis has a length of 5000 times the root of 3, about 8660, or
        // roughly 2.9 m/s for 3000 kg. The equal components checked next show that the direction
        // is the diagonal.
        Assert.Equal(5000f * MathF.Sqrt(3f), dv.Length(), 0);
        Assert.Equal(dv.X, dv.Y, 1);
        Assert.Equal(dv.X, dv.Z, 1);
        Assert.True(body.AngularVelocity.Length() > 0f, "off-centre, it sets the tank spinning");
    }

    [Fact]
    public void AnythingElseOnASensorOnlyLogs()
    {
        // The stone has the mine's shape and place but neither its tag nor its Mine component, so
        // the contact is logged and both tracks stay on.
        var (game, tank, damage, stone) = Rig(mine: false);
        using var _ = game;
        game.Frames(3);
        Assert.True(stone.Exists());
        Assert.True(tank.rightTrack.enable && tank.leftTrack.enable);
        Assert.True(damage.rightTrack!.ActiveSelf);
        Assert.Contains(game.Log.Records, r => r.Message == "TRRIGGGERRR");
    }

    sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the coordinates, so a
        /// constant keeps equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
