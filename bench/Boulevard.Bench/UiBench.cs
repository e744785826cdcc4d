/*
 * Times whole headless frames of a menu while scripted input plays over it. The scene spreads the
 * buttons over three canvases and adds a behaviour that polls input by name. Each loop turn sets
 * the pointer, mouse and keys first and then runs one frame, which is what sees them. Only the
 * frame itself is timed, but the allocation count also takes in the input calls and the lookup of
 * the button's rectangle.
 */
using System.Diagnostics;
using System.Numerics;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>
/// The event system and input reads on a busy menu: N buttons over a few panels, the pointer sweeping across them,
/// a click every few frames, and a behaviour reading keys, axes and buttons by name every frame.
/// `ui [--buttons N] [--frames N] --json`
/// </summary>
public sealed class UiBench : IBenchCase
{
    public string Name => "ui";

    sealed class Reader : Behaviour
    {
        public float Sum;
        public override void OnFrame()
        {
            var i = Input;
            if (i.GetKey("space") || i.GetKeyDown("e") || i.GetButton("Fire") || i.GetButtonDown("Accept")) Sum += 1f;
            // The sum gives the reads a use; nothing reports it.
            Sum += i.GetAxis("Horizontal") + i.GetAxis("Vertical") + i.GetAxis("Mouse X") + i.GetAxisRaw("Mouse Y");
        }
    }

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int buttons = options.Int("buttons", 200);
        int frames = options.Int("frames", 3000);
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 1f / 60f });
        int clicks = 0;
        var list = new List<UIButton>();
        game.LoadCustom("ui-bench", s =>
        {
            s.Create("reader").AddComponent<Reader>();
            for (int c = 0; c < 3; c++)
            {
                var canvas = s.Create("Canvas" + c);
                canvas.AddComponent<Canvas>(x => x.SortOrder = c);
                var panel = canvas.AddChild("Panel");
                // The panels lie over one another, so they are kept out of pointer hits; otherwise
                // an upper panel could cover the buttons of a lower canvas.
                panel.AddComponent<UIPanel>(p => { p.Fill(20 * c); p.RaycastTarget = false; });
                // Deals the buttons out in turn: canvas 0 gets 0, 3, 6, canvas 1 gets 1, 4, 7. The
                // index stays global, so no two buttons share a grid place.
                for (int i = c; i < buttons; i += 3)
                {
                    var o = panel.AddChild("Button" + i);
                    // Twenty to a row: button 47 is in column 7 of row 2, at (460, 140).
                    var b = o.AddComponent<UIButton>(b => b.Place(Vector2.Zero, new Vector2(40 + (i % 20) * 60, 40 + (i / 20) * 50), new Vector2(56, 44)));
                    o.AddChild("Label").AddComponent<UIText>(t => t.Text = "B" + i);
                    b.AddListener(() => clicks++);
                    list.Add(b);
                }
            }
        });
        game.Input.Hold(Key.D);

        var times = new List<double>(frames);
        long allocBefore = 0;
        var sw = new Stopwatch();
        // At most 300 frames, and fewer for short runs: 3000 frames warm for 300, 400 for 100.
        int warm = Math.Min(300, frames / 4);
        for (int f = 0; f < frames + warm; f++)
        {
            if (f == warm) allocBefore = GC.GetAllocatedBytesForCurrentThread();
            // The target holds for ten frames and then moves seven places on: frames 0-9 use entry
            // 0, 10-19 entry 7, and with 200 buttons frame 290 wraps to entry 3. Holding still
            // matters, because the press and the release one frame later must hit the same button
            // to make a click.
            var target = game.Host.UI.ScreenRect(list[f / 10 * 7 % list.Count]).Center;
            game.Input.MovePointer(target);
            if (f % 10 == 0) game.Input.HoldMouse(MouseButton.Left);
            if (f % 10 == 1) game.Input.ReleaseMouse(MouseButton.Left);
            if (f % 50 == 0) game.Input.Press(Key.Tab);
            sw.Restart();
            game.Frame();
            sw.Stop();
            if (f >= warm) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // Divided by the measured frames only. The click count below, in contrast, includes the
        // warm-up.
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        yield return new BenchResult
        {
            Case = Name,
            N = buttons,
            Frames = frames,
            FrameMsMedian = Stats.Median(times),
            FrameMsP95 = Stats.Percentile(times, 0.95),
            AllocBytesPerFrame = (double)alloc / frames,
            Extra = { ["clicks"] = clicks },
        };
    }
}
