/*
 * Plays two kinds of mission from offer to payout and checks what is visible, what is paid and
 * what is spawned. Mission builds the markers, panels and buttons and wires them, and its State
 * method turns the set of active objects into a state name. Start puts one such mission into a
 * CityRig with 1000 coins and 5 xp. The tests drive the player's car or another body to the
 * markers and call the button methods directly. A payout reaches the counters at once and the
 * store one frame later.
 */
namespace Boulevard.Game.Tests.Missions;

public class MissionTests
{
    static readonly Vector3 StartAt = new(20, 0, 0);
    /// <summary>
    /// About 57 units from the start marker, so standing at one does not touch the other.
    /// </summary>
    static readonly Vector3 FinishAt = new(-20, 0, 40);

    /// <summary>One mission wired as a level designer would, of either kind.</summary>
    sealed class Mission
    {
        /// <summary>
        /// Null until Build has run inside the rig's scene callback.
        /// </summary>
        public SceneObject Start = null!, Info = null!, Finish = null!, Win = null!, Hide1 = null!, Hide2 = null!;
        public MissionStartButton Button = null!;
        public MissionWinButton WinButton = null!;
        /// <summary>
        /// Filled for the second kind only; the first kind spawns nothing.
        /// </summary>
        public Transform[] SpawnPoints = [];
        /// <summary>
        /// The templates build nothing. The tests recognise spawned objects by names that start
        /// with "Monster", so renamed templates must keep that beginning.
        /// </summary>
        public readonly ObjectTemplate[] Monsters = [new("Monster A", _ => { }), new("Monster B", _ => { })];

        /// <summary>
        /// The second kind differs only in the component types and the spawn data; the rest is
        /// wired through the shared base types. Build leaves the scene in the Idle state: start
        /// marker and both obstacles showing, everything else hidden.
        /// </summary>
        public void Build(Scene scene, bool secondKind)
        {
            // Find comes first, and the second search also covers a canvas that is switched off.
            // The scene must already contain one.
            var canvas = scene.Find("Canvas") ?? scene.FindIncludingInactive("Canvas")!;
            Start = CityRig.Trigger(scene, "Start marker", StartAt);
            Info = scene.Create("Mission panel", canvas);
            Info.SetActive(false);
            Finish = CityRig.Trigger(scene, "Finish marker", FinishAt);
            Finish.SetActive(false);
            Win = scene.Create("Win panel", canvas);
            Win.SetActive(false);
            Hide1 = scene.Create("Road block");
            Hide2 = scene.Create("Parked bus");

            MissionStartMarker marker = secondKind ? Start.AddComponent<RaceAgainstTimeP>() : Start.AddComponent<RaceAgainstTime>();
            marker.infomission = Info;
            // The button is a child of the mission panel, so it is hidden and shown along with it.
            Button = secondKind ? scene.Create("Start", Info).AddComponent<RATControlP>() : scene.Create("Start", Info).AddComponent<RATControl>();
            (Button.finishPoint, Button.missionPanel, Button.missionPoint, Button.pointMHide, Button.pointMHide2) = (Finish, Info, Start, Hide1, Hide2);
            if (Button is RATControlP p)
            {
                SpawnPoints = new Transform[3];
                for (int i = 0; i < 3; i++)
                {
                    var o = scene.Create("Spawn " + i, new Vector3(100 + 10 * i, 1, 0));
                    // Each point is turned by a different amount, never zero, so a spawned object
                    // that copied its point's rotation would be told apart from an upright one.
                    o.Transform.Rotation = Maths.Euler(0, 30 * (i + 1), 0);
                    SpawnPoints[i] = o.Transform;
                }
                p.spawnPoints = SpawnPoints;
                p.monsters = Monsters;
            }
            MissionFinishMarker finish = secondKind ? Finish.AddComponent<FinishPointP>() : Finish.AddComponent<FinishPoint>();
            (finish.winPanel, finish.finishPt) = (Win, Finish);
            // The win button is given the start marker and both obstacles because finishing has to
            // bring them back and return to Idle.
            WinButton = secondKind ? scene.Create("Done", Win).AddComponent<WinPanelP>() : scene.Create("Done", Win).AddComponent<WinPanel>();
            (WinButton.pointMHide, WinButton.pointMHide2, WinButton.winPanel, WinButton.missionPoint) = (Hide1, Hide2, Win, Start);
        }

        /// <summary>The row of the state table the shown objects match, or what is shown when none does.</summary>
        public string State()
        {
            // h and nh are not opposites: with just one obstacle hidden both are false, no state
            // fits, and the description of the flags is returned.
            bool s = Start.ActiveSelf, i = Info.ActiveSelf, f = Finish.ActiveSelf, w = Win.ActiveSelf, h = Hide1.ActiveSelf && Hide2.ActiveSelf, nh = !Hide1.ActiveSelf && !Hide2.ActiveSelf;
            if (s && h && !i && !f && !w) return "Idle";
            if (s && h && i && !f && !w) return "Offered";
            if (f && nh && !s && !i && !w) return "Running";
            if (w && nh && !s && !i && !f) return "Won";
            return $"start {s} info {i} finish {f} win {w} hide {Hide1.ActiveSelf}/{Hide2.ActiveSelf}";
        }
    }

    /// <summary>
    /// extra runs after the mission is built, so a test can add its own objects. The caller owns
    /// the rig and has to dispose of it.
    /// </summary>
    static (CityRig rig, Mission m) Start(bool secondKind, Action<Scene>? extra = null)
    {
        var m = new Mission();
        var rig = new CityRig(scene => { m.Build(scene, secondKind); extra?.Invoke(scene); },
            seed: s => { s.SetInt("MoneyAmount1", 1000); s.SetInt("xpAmount1", 5); });
        return (rig, m);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMissionWalksItsStateTableAndPaysEachTime(bool secondKind)
    {
        var (rig, m) = Start(secondKind);
        // A deconstruction cannot carry a using, so this second variable disposes of the rig when
        // the test ends.
        using var _ = rig;
        (string step, string state, int coins, int xp)[] table =
        [
            ("", "Idle", 1000, 5),
            ("enter start", "Offered", 1000, 5),
            ("stay", "Offered", 1000, 5),
            ("panel closed inside", "Offered", 1000, 5),
            ("leave start", "Idle", 1000, 5),
            ("enter start", "Offered", 1000, 5),
            ("press start", "Running", 1000, 5),
            ("stay", "Running", 1000, 5),
            ("enter finish", "Won", 1000, 5),
            ("press done", "Idle", 1200, 15),
            ("enter start", "Offered", 1200, 15),
            ("press start", "Running", 1200, 15),
            ("enter finish", "Won", 1200, 15),
            ("press done", "Idle", 1400, 25),
        ];
        // Each row holds a step and what must be true after it. The empty first step matches no
        // case, so that row checks the starting situation. The second round shows that a mission
        // can be repeated and pays again: 1000, 1200, 1400 coins and 5, 15, 25 xp.
        foreach (var (step, state, coins, xp) in table)
        {
            switch (step)
            {
                case "enter start": rig.Drive(StartAt); break;
                case "leave start": rig.Park(); break;
                case "stay": rig.Game.Frames(5); break;
                case "panel closed inside": m.Info.SetActive(false); rig.Game.Frame(); break; // the next stay shows it again
                case "press start": m.Button.startMission(); rig.Game.Frame(); break;
                // Reaching the finish shows the win panel but pays nothing yet; the money waits
                // for "press done".
                case "enter finish": rig.Drive(FinishAt); break;
                case "press done":
                    m.WinButton.doneWin();
                    // Checked before any frame runs, as doneWin changes the counters itself.
                    Assert.Equal((coins, xp), (rig.Counters.moneyAmount, rig.Counters.xpAmount));
                    Assert.Equal(coins - 200, rig.Store.GetInt("MoneyAmount1")); // the store follows on the HUD's next frame
                    rig.Game.Frame();
                    break;
            }
            Assert.Equal(state, m.State());
            Assert.Equal((coins, xp), (rig.Store.GetInt("MoneyAmount1"), rig.Store.GetInt("xpAmount1")));
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.MoneyText.Text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyThePlayerWorksTheMarkers(bool secondKind)
    {
        RigidBody traffic = null!;
        var (rig, m) = Start(secondKind, scene => traffic = CityRig.Stranger(scene, "AIVehicle"));
        using var _ = rig;
        // The stranger stands on the marker first, and the panel must stay hidden.
        rig.Put(traffic, StartAt);
        rig.Game.Frames(3);
        Assert.Equal("Idle", m.State());

        rig.Drive(StartAt);
        rig.Put(traffic, CityRig.Parking + new Vector3(0, 0, 50)); // the stranger leaving does not hide the panel
        Assert.Equal("Offered", m.State());
        m.Button.startMission();
        // The finish marker is active now, so only the check for the player keeps this from
        // becoming a win.
        rig.Put(traffic, FinishAt);
        rig.Game.Frames(3);
        Assert.Equal("Running", m.State());
    }

    [Fact]
    public void EachStartOfTheSecondKindSpawnsOneMoreObjectUprightAtASpawnPoint()
    {
        var (rig, m) = Start(secondKind: true);
        using var _ = rig;
        var button = (RATControlP)m.Button;
        var mirror = new SharedRandom(rig.Game.Options.Seed); // the same draws, spawn point first
        for (int start = 1; start <= 4; start++)
        {
            // The order matters: the button draws the point and then the template from the shared
            // random numbers, so swapping these calls, or drawing anything in between, would break
            // the match.
            int point = mirror.Range(0, 3), monster = mirror.Range(0, 2);
            button.startMission();
            // Start and done are called without visiting the markers, since only the spawning
            // matters here.
            m.WinButton.doneWin();
            rig.Game.Frame();
            var spawned = rig.Scene.Objects.Where(o => o.Name.StartsWith("Monster")).ToList();
            // Earlier objects stay in the scene when a mission is done, so the count grows by one
            // with each start and the newest comes last.
            Assert.Equal(start, spawned.Count);
            var last = spawned[^1];
            Assert.Equal((point, monster), (button.RandomSpawnPoint, button.RandomMonster));
            Assert.Equal(m.Monsters[monster].Name, last.Name);
            Assert.Equal(m.SpawnPoints[point].Position, last.Transform.Position);
            // The points are all turned, so identity means that only the position is taken from
            // them.
            Assert.Equal(Quaternion.Identity, last.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASecondKindWithoutSpawnPointsOrTemplatesStartsWithAWarningAndSpawnsNothing(bool clearPoints, bool clearMonsters)
    {
        var (rig, m) = Start(secondKind: true);
        using var _ = rig;
        var button = (RATControlP)m.Button;
        // Emptied after the scene is built, so the button has to look at the lists when it is
        // pressed.
        if (clearPoints) button.spawnPoints = [];
        if (clearMonsters) button.monsters = [];
        rig.Drive(StartAt);
        button.startMission();
        rig.Game.Frame();
        // The missing spawn must not hold up the mission itself.
        Assert.Equal("Running", m.State());
        Assert.DoesNotContain(rig.Scene.Objects, o => o.Name.StartsWith("Monster"));
        Assert.Single(rig.Game.Log.Records, r => r.Level == LogLevel.Warning);
    }
}
