namespace Boulevard.Game;

/// <summary>
/// Runs the arena round: a new spawner, which places one monster, every few seconds and faster as time goes by;
/// a point for each monster shot; and the end of the round when a monster catches the player, with the score and
/// the way to play again or leave.
/// </summary>
public sealed class ArenaDirector : Behaviour
{
    public float firstWave = 2f;
    public float waveInterval = 2.8f;
    public float shortestInterval = 0.9f;
    /// <summary>Each wave comes this much sooner than the one before.</summary>
    public float quickening = 0.94f;
    public float halfSize = 18f;

    public SceneObject? player;
    public SceneObject? contact;
    public Transform[] spawnPoints = [];
    public ObjectTemplate[] monsters = [];
    public UIText? scoreText, waveText, timeText, finalText;
    public SceneObject? gameOverPanel;
    public CombatPause? pause;

    public int Score { get; private set; }
    public int Wave { get; private set; }
    public bool Playing { get; private set; }
    public float Survived { get; private set; }

    readonly NumberText _score = new(), _wave = new(), _time = new();
    float _next;
    float _interval;

    public override void OnFirstFrame()
    {
        Playing = true;
        _interval = waveInterval;
        _next = firstWave;
        gameOverPanel?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (!Playing) return;
        Survived += Time.Delta;
        if (!contact.Exists()) { Caught(); return; }
        _next -= Time.Delta;
        if (_next <= 0f)
        {
            NewWave();
            _interval = MathF.Max(shortestInterval, _interval * quickening);
            _next = _interval;
        }
        if (scoreText != null) scoreText.Text = _score.Of(Score);
        if (waveText != null) waveText.Text = _wave.Of(Wave);
        if (timeText != null) timeText.Text = _time.Of((int)Survived);
    }

    /// <summary>A fresh spawner for each wave: it places its one monster as it starts and is cleared away after.</summary>
    void NewWave()
    {
        Wave++;
        var spawner = Scene.Create("Spawner " + Wave);
        spawner.AddComponent<MonstersSpawnerControl>(m => { m.spawnPoints = spawnPoints; m.monsters = monsters; });
        Destroy(spawner, 1f);
    }

    public void MonsterDown(Vector3 at)
    {
        if (!Playing) return;
        Score++;
        Instantiate(CombatEffects.MonsterPop, at, Quaternion.Identity);
    }

    void Caught()
    {
        Playing = false;
        if (scoreText != null) scoreText.Text = _score.Of(Score);
        if (player.Exists())
        {
            Instantiate(CombatEffects.PlayerBurst, player!.Transform.Position, Quaternion.Identity);
            Destroy(player);
        }
        if (finalText != null)
            finalText.Text = "Score " + Score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "   |   survived "
                + ((int)Survived).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        gameOverPanel?.SetActive(true);
        Input.PointerLocked = false;
        Input.PointerVisible = true;
    }

    /// <summary>A floor position kept inside the arena's walls.</summary>
    public Vector3 Clamp(Vector3 p)
    {
        float h = halfSize;
        return new Vector3(Math.Clamp(p.X, -h, h), p.Y, Math.Clamp(p.Z, -h, h));
    }
}
