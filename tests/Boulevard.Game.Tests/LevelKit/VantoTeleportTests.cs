/*
 * Tests a teleport pad at the origin that sends tagged bodies to destinations 100 units away. Rig
 * builds the pad with a 4-unit box and the Player tag, and runs a frame so that its start-up work
 * is done. Tests then put a body on the pad and check where it ends up, its velocity, the cooldown
 * and the effects. Only entering the pad counts, so a test that wants another teleport first moves
 * the body away.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class VantoTeleportTests
{
    static readonly Vector3 PadAt = Vector3.Zero;
    /// <summary>
    /// Both lie far outside the pad's box, so a body that arrives has also left the pad.
    /// </summary>
    static readonly Vector3 EastAt = new(100, 0, 0), WestAt = new(-100, 0, 0);

    static KitRig Rig(out VantoTeleport pad, Action<VantoTeleport, Scene>? configure = null, bool twoDestinations = false)
    {
        VantoTeleport made = null!;
        var rig = new KitRig(scene =>
        {
            var o = scene.Create("Pad", PadAt);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(4));
            made = o.AddComponent<VantoTeleport>();
            made.interactableTags.Add("Player");
            var east = scene.Create("East", EastAt);
            // Turned by 90 degrees so that a body taking on the rotation can be told from one that
            // only changes position.
            east.Transform.Rotation = Maths.Euler(0, 90, 0);
            made.destinationNodes.Add(east);
            if (twoDestinations) made.destinationNodes.Add(scene.Create("West", WestAt));
            // Runs last, so a test can change the settings and destinations before the pad first
            // updates.
            configure?.Invoke(made, scene);
        });
        rig.Game.Frame();
        pad = made;
        return rig;
    }

    [Fact]
    public void TheColliderBecomesATriggerAndATaggedBodyArrivesWithTheDestinationsPose()
    {
        using var rig = Rig(out var pad);
        // Rig never sets IsTrigger, so the teleporter must have done it.
        Assert.True(pad.myCol!.IsTrigger);
        rig.Put(rig.Player, PadAt);
        Assert.Equal(EastAt, rig.Player.Transform.Position);
        // The position is compared exactly, while the rotation gets a small angle of tolerance for
        // rounding.
        Assert.True(Maths.Angle(Maths.Euler(0, 90, 0), rig.Player.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void BothOfTwoDestinationsAreChosenAboutEquallyOften()
    {
        using var rig = Rig(out var pad, (p, _) => p.coolDownTime = 0f, twoDestinations: true);
        int east = 0, west = 0;
        for (int i = 0; i < 200; i++)
        {
            // Leaving first makes each put a new entry. With no cooldown, all 200 rounds must
            // teleport.
            rig.Put(rig.Player, KitRig.Away);
            rig.Put(rig.Player, PadAt);
            if (rig.Player.Transform.Position == EastAt) east++;
            else if (rig.Player.Transform.Position == WestAt) west++;
        }
        // The sum catches rounds in which the body went nowhere, which neither counter records.
        Assert.Equal(200, east + west);
        // An even choice gives 100 on average with a standard deviation of about 7, so the range
        // allows over four deviations either way and chance failures are very rare.
        Assert.InRange(east, 70, 130);
    }

    [Fact]
    public void AChildColliderMovesTheWholeVehicle()
    {
        SceneObject car = null!;
        using var rig = Rig(out _, (_, scene) =>
        {
            car = scene.Create("Car", KitRig.Away);
            // The rigid body is on the parent while the tag and collider are on the child, so the
            // pad has to get from the touched collider to the object that should move.
            car.AddComponent<RigidBody>(r => r.UseGravity = false);
            var bumper = scene.Create("Bumper", car);
            bumper.Transform.LocalPosition = new Vector3(0, 0, 2);
            bumper.Tag = "Player";
            bumper.AddComponent<BoxCollider>();
        });
        // The bumper sits 2 units ahead of the car, so this puts the bumper, not the car, at the
        // centre of the pad.
        car.Transform.Position = PadAt - new Vector3(0, 0, 2);
        rig.Game.Frame();
        // The car's own origin lands on the destination, with no correction for the bumper's
        // offset.
        Assert.Equal(EastAt, car.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InertiaKeepsTheWorldVelocityOrStopsTheBody(bool keep)
    {
        using var rig = Rig(out _, (p, _) => p.maintainInertia = keep);
        var v = new Vector3(0, 0, 10);
        rig.Player.Transform.Position = PadAt;
        // The velocity is in place before the frame that teleports, so the pad has something to
        // keep or clear.
        rig.Player.Velocity = v;
        rig.Game.Frame();
        // The body may travel on within the frame, by 10 * 0.02 = 0.2 units, so the position can't
        // be compared exactly.
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, EastAt) < 0.5f);
        // East is turned by 90 degrees, yet the kept velocity still points along +Z: it is carried
        // over in world space and not turned with the body.
        Assert.True(Vector3.Distance(keep ? v : Vector3.Zero, rig.Player.Velocity) < 0.01f, rig.Player.Velocity.ToString());
    }

    [Fact]
    public void TheCooldownRunsInRealTimeAndOnlyEnteringCounts()
    {
        using var rig = Rig(out var pad, (p, _) => p.coolDownTime = 0.5f);
        rig.Put(rig.Player, PadAt);
        Assert.True(pad.Activated);
        rig.Put(rig.Player, PadAt); // back in during the cooldown
        Assert.Equal(PadAt, rig.Player.Transform.Position);
        rig.Game.Time.Scale = 0.25f; // a slowed game does not stretch the wait
        // At a quarter of normal speed, a cooldown of 0.5 game seconds would take 2 real ones, so
        // being ready after this wait shows that it ignores the time scale.
        rig.Game.Seconds(0.5f);
        Assert.False(pad.Activated);
        rig.Game.Time.Scale = 1f;
        rig.Game.Frames(5);
        Assert.Equal(PadAt, rig.Player.Transform.Position); // still inside: no new entry
        // The body has stood on the pad since the cooldown, so it must leave before it can enter
        // again.
        rig.Put(rig.Player, KitRig.Away);
        rig.Put(rig.Player, PadAt);
        Assert.Equal(EastAt, rig.Player.Transform.Position);
    }

    [Fact]
    public void AZeroCooldownIsReadyAgainAtOnce()
    {
        using var rig = Rig(out var pad, (p, _) => p.coolDownTime = 0f);
        rig.Put(rig.Player, PadAt);
        // Activated is already false right after the teleport, so the pad never has to wait for a
        // later update to be ready.
        Assert.False(pad.Activated);
        rig.Put(rig.Player, KitRig.Away);
        rig.Put(rig.Player, PadAt);
        Assert.Equal(2, pad.Teleports);
    }

    [Fact]
    public void SwitchedOffItTeleportsNothingAndUntaggedBodiesStay()
    {
        using var rig = Rig(out var pad);
        var stranger = KitRig.Body(rig.Scene, "Stranger", "Untagged", PadAt);
        rig.Game.Frame();
        Assert.Equal(PadAt, stranger.Transform.Position);
        // Removed so that the player is the only body on the pad in the checks that follow.
        rig.Scene.Destroy(stranger.Object);
        pad.SetTeleportActive(false);
        rig.Put(rig.Player, PadAt);
        Assert.Equal(PadAt, rig.Player.Transform.Position);
        pad.SetTeleportActive(true);
        // The player is already inside when the pad is switched on, which is not an entry, so it
        // goes out and comes back.
        rig.Put(rig.Player, KitRig.Away);
        rig.Put(rig.Player, PadAt);
        Assert.Equal(EastAt, rig.Player.Transform.Position);
    }

    [Fact]
    public void EffectsPlayWhereTheBodyWasAndWhereItArrives()
    {
        ParticleEmitter entry = null!, exit = null!;
        AudioSource exitAudio = null!;
        using var rig = Rig(out _, (p, scene) =>
        {
            // PlayOnCreate is off, so a playing emitter can only have been started by the
            // teleport.
            p.entryParticleFX = entry = scene.Create("In FX").AddComponent<ParticleEmitter>(e => e.PlayOnCreate = false);
            p.exitParticleFX = exit = scene.Create("Out FX").AddComponent<ParticleEmitter>(e => e.PlayOnCreate = false);
            p.exitAudioSource = exitAudio = scene.Create("Out audio").AddComponent<AudioSource>();
            p.exitSoundFX = Sounds.Click;
            p.moveExitAudioToDestination = true;
        });
        // One unit off centre, so the entry effect's position shows whether it follows the body or
        // the pad.
        rig.Put(rig.Player, PadAt + new Vector3(1, 0, 0));
        Assert.Equal(PadAt + new Vector3(1, 0, 0), entry.Transform.Position);
        Assert.Equal(EastAt, exit.Transform.Position);
        Assert.True(entry.IsPlaying && exit.IsPlaying && exitAudio.IsPlaying);
        // The audio source moves to the destination because moveExitAudioToDestination is set
        // above.
        Assert.Equal(EastAt, exitAudio.Transform.Position);
    }

    [Fact]
    public void StartUpChecksAndTheDestinationRefresh()
    {
        VantoTeleport bare = null!;
        using var rig = new KitRig(scene =>
        {
            bare = scene.Create("Bare").AddComponent<VantoTeleport>();
            bare.entrySoundFX = Sounds.Click;
            bare.exitSoundFX = Sounds.Click;
            var gone = scene.Create("Gone");
            // The list mixes live objects with a null and one destroyed later, the two kinds of
            // entry that a refresh has to drop.
            bare.destinationNodes.AddRange([scene.Create("A"), gone, null, scene.Create("B")]);
        });
        rig.Game.Frame();
        // The missing collider is logged as information only, while missing tags and audio sources
        // count as errors.
        Assert.Equal(1, rig.Count(LogLevel.Info, "No Collider attached to the Teleporter! (gameobject Bare)"));
        Assert.Equal(1, rig.Errors("Bare | Vanto Teleporter has no interactable tags. Nothing will ever be teleported!"));
        Assert.Equal(1, rig.Errors("Bare | Vanto Teleporter has Entry Audio FX but no Entry Audio Source!"));
        Assert.Equal(1, rig.Errors("Bare | Vanto Teleporter has Exit Audio FX but no Exit Audio Source!"));
        rig.Scene.Destroy(rig.Scene.Find("Gone")!);
        bare.RefreshDestNodes();
        // Both dead entries are gone and the remaining destinations keep their order.
        Assert.Equal(["A", "B"], bare.destinationNodes.Select(d => d!.Name));
        bare.destinationNodes.Clear();
        bare.AddTag("Player");
        // The first call adds the tag; the repeat brings the single warning.
        bare.AddTag("Player");
        Assert.Equal(1, rig.Warnings("Bare | Vanto Teleport already has the Player tag assigned"));

        // A teleporter left at its defaults picks destinations at random, so an empty list is
        // reported in the first frames.
        using var empty = new KitRig(scene => scene.Create("Lonely").AddComponent<VantoTeleport>());
        empty.Game.Frame();
        Assert.Equal(1, empty.Errors("Lonely | Vanto Teleporter is set to Random Destination but no Random Destinations have been added."));
    }
}
