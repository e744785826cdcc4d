/*
 * Builds the city's missions in one pass and wires them through object references, so nothing here
 * is looked up by name later. For each site the loop creates the start and finish markers, the
 * sign, the ring and two panels, then adds the marker and button components and hands them those
 * same objects. Control runs from the start marker, which holds the info panel, to that panel's
 * start button, then to the finish marker, which holds the win panel, and last to the collect
 * button. Finish markers and both panels begin inactive; start markers, signs and rings begin
 * visible.
 */
namespace Boulevard.Game;

/// <summary>
/// The city's missions: for each site a start marker with its information panel, a finish marker with the win
/// panel, and the two further things a running mission hides (the roadside sign and the ring on the road). The
/// first <see cref="PlainCount"/> sites are plain missions; the rest are of the kind that drops props on the
/// route when started.
/// </summary>
public static class WorldMissions
{
    /// <summary>
    /// Sites are told apart by their index in the map's list, so reordering that list changes which
    /// missions may drop props.
    /// </summary>
    public const int PlainCount = 4;
    public const int WithPropsCount = 2;
    /// <summary>
    /// Width and depth of the square trigger in metres; it reaches 3.5 to each side of the marker's
    /// centre.
    /// </summary>
    public const float TriggerSize = 7f;
    public const float TriggerHeight = 4f;
    /// <summary>
    /// Measured sideways from the marker's centre. With the trigger reaching 3.5, the sign's origin
    /// stands 2 outside its edge.
    /// </summary>
    public const float SignOffset = 5.5f;
    /// <summary>
    /// Display text only, shown on both panels. The coin amount is written out here as well as in
    /// Reward, so change the two together.
    /// </summary>
    public const string WinText = "+200 coins, +10 XP";
    public const int Reward = 200;

    static readonly Vector2 InfoSize = new(620, 300);
    static readonly Vector2 WinSize = new(560, 300);

    public static void Build(Scene s, CityMap map, WorldHudParts hud, AudioSource click, AdBreak adBreak)
    {
        // Meshes, materials, prop templates and the two sounds are made once before the loop and
        // passed to each mission, so a change to one of them here shows in all the missions.
        var looks = new MarkerLooks();
        var props = MissionProps.Templates();
        var startGlow = MarkerLooks.Glow("start column", MarkerLooks.StartGold, 0.32f);
        var startCore = MarkerLooks.Glow("start core", MarkerLooks.StartGold, 0.55f);
        var finishGlow = MarkerLooks.Glow("finish column", MarkerLooks.FinishBlue, 0.32f);
        var finishCore = MarkerLooks.Glow("finish core", Color.White, 0.5f);
        var sign = MarkerLooks.Solid("mission sign", MarkerLooks.StartGold);
        var post = new Material("sign post", new Color(0.35f, 0.36f, 0.4f)) { Gloss = 0.4f };
        var startSound = Sfx(s, "Mission Start Sound", WorldSounds.MissionStart, 0.7f);
        var winSound = Sfx(s, "Mission Win Sound", WorldSounds.Win, 0.8f);

        // A map with 3 sites gets 3 missions and one with 9 gets 6; sites past the sixth are
        // ignored, and an empty list builds no mission.
        int count = Math.Min(map.MissionSites.Count, PlainCount + WithPropsCount);
        for (int i = 0; i < count; i++)
        {
            var site = map.MissionSites[i];
            // Position alone is not enough: the fifth site (i = 4) with no spawn points falls back
            // to the plain kind, so a prop mission has at least one place to drop something.
            bool withProps = i >= PlainCount && site.SpawnPoints.Count > 0;
            string name = "Mission " + (i + 1);

            var start = Marker(s, name + " Start", site.Start, looks, startGlow, startCore, MapMarkerKind.MissionStart);
            var finish = Marker(s, name + " Finish", site.Finish, looks, finishGlow, finishCore, MapMarkerKind.MissionFinish);
            finish.SetActive(false);
            var signObject = Sign(s, name + " Sign", site.Start, looks, sign, post);
            // The ring is an object of its own, not a child of the start marker, so it can be
            // shown or hidden separately through pointMHide2.
            var ring = s.Create(name + " Ring");
            ring.Transform.Position = site.Start.Position;
            ring.AddComponent<MeshRenderer>(r => { r.Mesh = looks.Ring; r.Material = startCore; r.CastShadows = false; });

            var info = InfoPanel(s, hud.Canvas, name, site, out var startButton);
            var win = WinPanelObject(s, hud.Canvas, name, out var winButton);
            // The win sound belongs to the panel, whereas the start sound is played by a button
            // listener below.
            win.AddComponent<SoundOnShow>().Sound = winSound;

            // The same flag picks the variant of all four components, here and below, so a mission
            // never mixes the two kinds. The variables have the base types, which lets the wiring
            // be written once for both.
            MissionStartMarker marker = withProps ? start.AddComponent<RaceAgainstTimeP>() : start.AddComponent<RaceAgainstTime>();
            marker.infomission = info;
            MissionStartButton control = withProps ? startButton.Object.AddComponent<RATControlP>() : startButton.Object.AddComponent<RATControl>();
            control.finishPoint = finish; control.missionPanel = info; control.missionPoint = start; control.pointMHide = signObject; control.pointMHide2 = ring;
            // Only the prop-dropping control has these two fields, so spawn point objects are
            // created for those missions alone.
            if (control is RATControlP dropsProps)
            {
                dropsProps.spawnPoints = SpawnPoints(s, name, site);
                dropsProps.monsters = props;
            }
            startButton.AddListener(control.startMission);
            MissionWinButton done = withProps ? winButton.Object.AddComponent<WinPanelP>() : winButton.Object.AddComponent<WinPanel>();
            // These are the same sign, ring, panel and start marker instances that the start
            // control or finish marker received, so starting and collecting act on one set of
            // objects.
            done.pointMHide = signObject; done.pointMHide2 = ring; done.winPanel = win; done.missionPoint = start;
            winButton.AddListener(done.doneWin);
            MissionFinishMarker end = withProps ? finish.AddComponent<FinishPointP>() : finish.AddComponent<FinishPoint>();
            end.winPanel = win;
            end.finishPt = finish;

            // Enter presses the panel's button, so a driver need not reach for the mouse
            startButton.Object.AddComponent<ButtonKey>();
            winButton.Object.AddComponent<ButtonKey>();
            startButton.AddListener(click.Play);
            startButton.AddListener(startSound.Play);
            winButton.AddListener(click.Play);
            // the interstitial waits for this natural break: the win has been collected
            winButton.AddListener(adBreak.OfferBreak);
        }
    }

    /// <summary>A trigger volume on the road inside a glowing column, on the minimap.</summary>
    static SceneObject Marker(Scene s, string name, CityPose pose, MarkerLooks looks, Material glow, Material core, MapMarkerKind kind)
    {
        var o = s.Create(name);
        o.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        // The box is centred on its own origin, so it is raised by half its height to stand on the
        // road: from 0 to 4 above the marker.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(TriggerSize, TriggerHeight, TriggerSize); c.Center = new Vector3(0, TriggerHeight * 0.5f, 0); c.IsTrigger = true; });
        o.AddComponent<MapMarker>().Kind = kind;
        o.AddChild("Column").AddComponent<MeshRenderer>(r => { r.Mesh = looks.Column; r.Material = glow; r.CastShadows = false; });
        o.AddChild("Core").AddComponent<MeshRenderer>(r => { r.Mesh = looks.Core; r.Material = core; r.CastShadows = false; });
        // Only the finish carries its ring as a child, so the ring appears and disappears with the
        // marker.
        if (kind == MapMarkerKind.MissionFinish)
            o.AddChild("Ring").AddComponent<MeshRenderer>(r => { r.Mesh = looks.Ring; r.Material = core; r.CastShadows = false; });
        return o;
    }

    /// <summary>A roadside board beside the start marker, to its right.</summary>
    static SceneObject Sign(Scene s, string name, CityPose pose, MarkerLooks looks, Material board, Material post)
    {
        var o = s.Create(name);
        // The marker's local X axis turned into world space, so the sign keeps to the same side
        // whichever way the site faces.
        var right = Vector3.Transform(Vector3.UnitX, pose.Rotation);
        o.Transform.SetPositionAndRotation(pose.Position + right * SignOffset, pose.Rotation);
        o.AddChild("Board").AddComponent<MeshRenderer>(r => { r.Mesh = looks.SignBoard; r.Material = board; });
        o.AddChild("Post").AddComponent<MeshRenderer>(r => { r.Mesh = looks.SignPost; r.Material = post; });
        return o;
    }

    /// <summary>
    /// Turns the site's stored poses into scene objects, one for each in the same order, because
    /// the control takes transforms.
    /// </summary>
    static Transform[] SpawnPoints(Scene s, string name, MissionSite site)
    {
        var points = new Transform[site.SpawnPoints.Count];
        for (int k = 0; k < points.Length; k++)
        {
            var p = s.Create(name + " Spawn Point " + (k + 1));
            p.Transform.SetPositionAndRotation(site.SpawnPoints[k].Position, site.SpawnPoints[k].Rotation);
            points[k] = p.Transform;
        }
        return points;
    }

    /// <summary>
    /// Builds the panel hidden and returns its root, so switching the root covers the whole card;
    /// the button comes back separately for the caller to attach listeners.
    /// </summary>
    static SceneObject InfoPanel(Scene s, SceneObject canvas, string name, MissionSite site, out UIButton start)
    {
        var root = s.Create(name + " Info", canvas);
        var card = UiKit.Panel(s, root, "Card", UiKit.BottomCentre, new Vector2(0, -250), InfoSize, Palette.Ink, UiKit.PanelRadius);
        card.BorderColor = MarkerLooks.StartGold;
        card.BorderWidth = 3f;
        var c = card.Object;
        UiKit.Text(s, c, "Kicker", "MISSION", UiKit.TopCentre, new Vector2(0, 34), new Vector2(300, 28), 18, MarkerLooks.StartGold, bold: true);
        UiKit.Text(s, c, "Title", site.Title, UiKit.TopCentre, new Vector2(0, 74), new Vector2(InfoSize.X - 40, 46), 36, Palette.Text, bold: true);
        UiKit.Text(s, c, "Description", site.Description, UiKit.TopCentre, new Vector2(0, 128), new Vector2(InfoSize.X - 60, 60), 21, Palette.TextDim);
        // Straight-line distance, not the length of the route, shown in whole metres: a finish 300
        // east and 400 north of the start reads 500 m.
        float distance = Vector3.Distance(site.Start.Position, site.Finish.Position);
        UiKit.Text(s, c, "Distance", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Finish {0:0} m away  |  reward {1}", distance, WinText),
            UiKit.TopCentre, new Vector2(0, 176), new Vector2(InfoSize.X - 60, 30), 18, Palette.Gold);
        start = UiKit.Button(s, c, "Start Mission", "START", UiKit.BottomCentre, new Vector2(0, -50), new Vector2(240, 60), Palette.ButtonGreen, null, 28);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The scrim sits on the root and the card is its child, so one switch of the root shows or
    /// hides both.
    /// </summary>
    static SceneObject WinPanelObject(Scene s, SceneObject canvas, string name, out UIButton collect)
    {
        var root = s.Create(name + " Win", canvas);
        var scrim = root.AddComponent<UIPanel>();
        scrim.Fill();
        scrim.Color = Palette.Scrim;
        var card = UiKit.Panel(s, root, "Card", UiKit.Centre, Vector2.Zero, WinSize, Palette.Ink, UiKit.PanelRadius);
        card.BorderColor = Palette.Gold;
        card.BorderWidth = 3f;
        var c = card.Object;
        UiKit.Text(s, c, "Title", "MISSION COMPLETE", UiKit.TopCentre, new Vector2(0, 56), new Vector2(WinSize.X - 40, 50), 40, Palette.Text, bold: true);
        UiKit.Coin(s, c, UiKit.Centre, new Vector2(-170, -6), 46);
        UiKit.Text(s, c, "Reward", WinText, UiKit.Centre, new Vector2(20, -6), new Vector2(380, 50), 32, Palette.Gold, bold: true);
        collect = UiKit.Button(s, c, "Collect", "Collect", UiKit.BottomCentre, new Vector2(0, -52), new Vector2(240, 62), Palette.ButtonGreen, null, 28);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The source stays silent until something calls Play, and with no spatial blend its volume
    /// does not depend on where the listener is.
    /// </summary>
    static AudioSource Sfx(Scene s, string name, AudioClip clip, float volume)
    {
        var source = s.Create(name).AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = volume; a.PlayOnCreate = false; a.SpatialBlend = 0f; });
        source.Object.AddComponent<ControlAudio>();
        return source;
    }
}
