using System.Globalization;

namespace Boulevard.Game;

/// <summary>A small box with the smoothed frame time and frame rate, independent of the time scale.</summary>
public sealed class DWGameManager : Behaviour
{
    public const string Format = "{0:0.0} ms ({1:0.} fps)";
    public static readonly Rect Box = new(0f, 0f, 200f, 32f);
    // texts already made, by their rounded figures, so a steady readout allocates nothing
    const int MaxCachedTexts = 512;

    /// <summary>Kept for the scene's settings; the frame rate is the host's (vsync).</summary>
    public int targetframerate = 30;
#pragma warning disable CS0169 // kept with the others; nothing counts with it
    int i;
#pragma warning restore CS0169
    float deltatime;

    readonly Dictionary<long, string> _texts = new();

    /// <summary>The smoothed frame time, in seconds.</summary>
    public float SmoothedFrameTime => deltatime;

    public override void OnFrame() => deltatime += (Time.UnscaledDelta - deltatime) * 0.1f;

    public override void OnGui(Gui gui) => gui.Box(Box, Text);

    /// <summary>What the box shows now.</summary>
    public string Text
    {
        get
        {
            double ms = Math.Round(deltatime * 1000.0, 1, MidpointRounding.AwayFromZero);
            double fps = deltatime > 0f ? Math.Round(1.0 / deltatime, 0, MidpointRounding.AwayFromZero) : 0.0;
            if (fps > 1e9) fps = 1e9;
            long key = (long)Math.Round(ms * 10.0) * 2_000_000_000L + (long)fps;
            if (_texts.TryGetValue(key, out var text)) return text;
            if (_texts.Count >= MaxCachedTexts) _texts.Clear();
            text = string.Format(CultureInfo.InvariantCulture, Format, ms, fps);
            _texts.Add(key, text);
            return text;
        }
    }
}
