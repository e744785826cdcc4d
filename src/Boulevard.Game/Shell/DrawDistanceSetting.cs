namespace Boulevard.Game;

/// <summary>
/// Keeps a scene's fog and its cameras' far planes at the player's draw distance: the scene's own values at "full",
/// a share of them at "short". The renderer skips whatever lies beyond the fog, so a shorter distance draws less.
/// </summary>
public sealed class DrawDistanceSetting : Behaviour
{
    /// <summary>The scene's lighting; the first one in the scene when left unset.</summary>
    public SceneLighting? Lighting;
    public Camera[] Cameras = [];

    float _fogStart, _fogEnd;
    float[] _far = [];
    int _applied = -1;

    public override void OnFirstFrame()
    {
        Lighting ??= Scene.FindFirst<SceneLighting>();
        if (Lighting != null) { _fogStart = Lighting.FogStart; _fogEnd = Lighting.FogEnd; }
        _far = new float[Cameras.Length];
        for (int i = 0; i < Cameras.Length; i++) _far[i] = Cameras[i].Far;
        Apply();
    }

    // the options panel may change it at any time, in the city's pause panel too
    public override void OnLateFrame() => Apply();

    void Apply()
    {
        int d = GameOptions.DrawDistance(Store);
        if (d == _applied) return;
        _applied = d;
        float share = GameOptions.DrawDistanceShares[d];
        if (Lighting != null)
        {
            Lighting.FogStart = _fogStart * share;
            Lighting.FogEnd = _fogEnd * share;
        }
        for (int i = 0; i < Cameras.Length; i++) Cameras[i].Far = _far[i] * share;
    }
}
