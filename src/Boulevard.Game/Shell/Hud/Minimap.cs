namespace Boulevard.Game;

/// <summary>
/// The HUD's map of the whole city, north up: the roads, the player's car, the mission that matters now (the
/// finish of a running mission, else the nearest start) and the coins near the car.
/// </summary>
public sealed class Minimap : Behaviour
{
    public CityMap? Map;
    /// <summary>The map's picture; dots are placed inside it.</summary>
    public UIPanel? Frame;
    public UIPanel? PlayerDot;
    public UIPanel? TargetDot;
    public UIPanel[] CoinDots = [];
    /// <summary>Coins further than this from the car are left off, metres.</summary>
    public float CoinRadius = 160f;

    readonly PlayerCarLookup _player = new();
    readonly List<MapMarker> _markers = new();

    public override void OnFirstFrame() => _markers.AddRange(Scene.FindAll<MapMarker>(includeInactive: true));

    public override void OnLateFrame()
    {
        if (Map == null || Frame == null || !_player.Refresh(Scene)) return;
        Vector3 car = _player.Car!.Transform.Position;
        Place(PlayerDot, car);

        MapMarker? target = null;
        float best = float.MaxValue;
        int coins = 0;
        float coinRadius2 = CoinRadius * CoinRadius;
        for (int i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            if (!m.Exists() || !m.Object.ActiveInHierarchy) continue;
            Vector3 p = m.Transform.Position;
            float d2 = Vector3.DistanceSquared(p, car);
            switch (m.Kind)
            {
                case MapMarkerKind.Coin:
                    if (d2 < coinRadius2 && coins < CoinDots.Length) Place(CoinDots[coins++], p);
                    break;
                case MapMarkerKind.MissionFinish:
                    // a running mission's finish wins over every start
                    best = float.MinValue;
                    target = m;
                    break;
                case MapMarkerKind.MissionStart:
                    if (d2 < best) { best = d2; target = m; }
                    break;
            }
        }
        for (int i = coins; i < CoinDots.Length; i++) Show(CoinDots[i], false);
        if (target != null) Place(TargetDot, target.Transform.Position);
        else Show(TargetDot, false);
    }

    void Place(UIPanel? dot, Vector3 world)
    {
        if (dot == null || Map == null || Frame == null) return;
        Show(dot, true);
        Vector2 uv = Vector2.Clamp(MinimapTexture.ToMap(Map, world), Vector2.Zero, Vector2.One);
        Vector2 size = dot.OffsetMax - dot.OffsetMin;
        Vector2 frame = Frame.OffsetMax - Frame.OffsetMin;
        Vector2 centre = uv * frame;
        // dots are anchored at the frame's top left; move only when the spot changes by a pixel
        if (Vector2.DistanceSquared((dot.OffsetMin + dot.OffsetMax) * 0.5f, centre) < 0.25f) return;
        dot.OffsetMin = centre - size * 0.5f;
        dot.OffsetMax = centre + size * 0.5f;
    }

    static void Show(UIPanel? dot, bool shown)
    {
        if (dot != null && dot.Object.ActiveSelf != shown) dot.Object.SetActive(shown);
    }
}
