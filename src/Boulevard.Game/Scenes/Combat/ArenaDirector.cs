namespace Boulevard.Game;

/// <summary>
/// Runs the arena round: a "Get ready" count of 3-2-1 and "GO!" while nothing is out yet, then a new spawner, which
/// places one monster, every few seconds and faster as time goes by; the first waves come slower and from the
/// gates farthest from the player, so that a new player has time to learn the controls. A point for each monster
/// shot, and the end of the round when a monster catches the player, with the score and the way to play again or
/// leave.
/// </summary>
public sealed class ArenaDirector : Behaviour
{
    public const string ReadyText = "Get ready";
    public const string GoText = "GO!";

    /// <summary>Seconds counted down before the round starts.</summary>
    public int countdown = 3;
    /// <summary>How long "GO!" stays up once the round is on, seconds.</summary>
    public float goShown = 0.8f;
    /// <summary>From "GO!" to the first wave, seconds.</summary>
    public float firstWave = 2f;
    public float waveInterval = 2.8f;
    public float shortestInterval = 0.9f;
    /// <summary>Each wave comes this much sooner than the one before.</summary>
    public float quickening = 0.94f;
    /// <summary>The first wave's monsters move at this share of their full speed; each wave after adds <see cref="paceStep"/>.</summary>
    public float firstPace = 1f;
    public float paceStep = 0.1f;
    /// <summary>The first this many waves come only from the <see cref="farGates"/> gates farthest from the player.</summary>
    public int farWaves;
    public int farGates = 3;
    public float halfSize = 18f;

    public SceneObject? player;
    public SceneObject? contact;
    public Transform[] spawnPoints = [];
    public ObjectTemplate[] monsters = [];
    public UIText? scoreText, waveText, timeText, finalText;
    public UIText? readyText, countText;
    public SceneObject? gameOverPanel;
    public CombatPause? pause;

    public int Score { get; private set; }
    public int Wave { get; private set; }
    /// <summary>The round is on: monsters come and move, the blaster fires. False in the count before it and after the end.</summary>
    public bool Playing { get; private set; }
    /// <summary>Counting down to "GO!".</summary>
    public bool Counting { get; private set; }
    public float Survived { get; private set; }
    /// <summary>The share of their full speed that monsters coming now move at.</summary>
    public float Pace => MathF.Min(1f, firstPace + paceStep * MathF.Max(0, Wave - 1));

    readonly NumberText _score = new(), _wave = new(), _time = new(), _count = new();
    float _next;
    float _interval;
    float _countLeft;

    public override void OnFirstFrame()
    {
        Counting = true;
        _countLeft = countdown;
        _interval = waveInterval;
        _next = firstWave;
        gameOverPanel?.SetActive(false);
        readyText?.Object.SetActive(true);
        countText?.Object.SetActive(true);
        ShowCount();
    }

    public override void OnFrame()
    {
        if (Counting) { CountDown(); return; }
        if (!Playing) return;
        Survived += Time.Delta;
        if (Survived >= goShown && countText != null && countText.Object.ActiveSelf) countText.Object.SetActive(false);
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

    void CountDown()
    {
        _countLeft -= Time.Delta;
        if (_countLeft > 0f) { ShowCount(); return; }
        Counting = false;
        Playing = true;
        readyText?.Object.SetActive(false);
        if (countText != null) countText.Text = GoText;
    }

    void ShowCount()
    {
        if (countText != null) countText.Text = _count.Of(Math.Max(1, (int)MathF.Ceiling(_countLeft)));
    }

    /// <summary>A fresh spawner for each wave: it places its one monster as it starts and is cleared away after.</summary>
    void NewWave()
    {
        Wave++;
        var points = Wave <= farWaves ? FarthestGates() : spawnPoints;
        var spawner = Scene.Create("Spawner " + Wave);
        spawner.AddComponent<MonstersSpawnerControl>(m => { m.spawnPoints = points; m.monsters = monsters; });
        Destroy(spawner, 1f);
    }

    /// <summary>The gates farthest from the player, farthest first: the spawner draws among these alone.</summary>
    public Transform[] FarthestGates()
    {
        int n = Math.Min(farGates, spawnPoints.Length);
        if (n <= 0 || !player.Exists()) return spawnPoints;
        Vector3 at = player!.Transform.Position;
        var far = new Transform[n];
        for (int k = 0; k < n; k++)
        {
            float best = -1f;
            for (int i = 0; i < spawnPoints.Length; i++)
            {
                var p = spawnPoints[i];
                if (p == null || Array.IndexOf(far, p, 0, k) >= 0) continue;
                float d2 = Vector3.DistanceSquared(p.Position with { Y = at.Y }, at);
                if (d2 > best) { best = d2; far[k] = p; }
            }
        }
        return far;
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
        countText?.Object.SetActive(false);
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
