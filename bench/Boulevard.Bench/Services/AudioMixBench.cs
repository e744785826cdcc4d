/*
 * Times the audio mixer alone, without the rest of the frame, once per voice count. Each count
 * gets its own headless game, whose sources loop one saw tone while a click is fired over them
 * every 30th frame. The same buffer is mixed into throughout, and 300 untimed mixes come before
 * the measured ones. The clicks stay outside the stopwatch but inside the allocation count.
 */
using System.Diagnostics;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>Mixing one 60 fps frame of sound (735 stereo frames) with N voices, spatial and resampled.</summary>
public sealed class AudioMixBench : IBenchCase
{
    public string Name => "audio-mix";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int frames = options.Int("frames", 3000);
        foreach (int voices in options.Ints("voices", 8, 32, 128))
        {
            using var game = HeadlessGame.Start();
            var hum = ToneGenerator.Saw(90f, 2f, 0.2f, sampleRate: 22050);
            var click = ToneGenerator.Envelope(ToneGenerator.Noise(0.5f, 0.3f), 0.005f, 0.4f);
            var sources = new List<AudioSource>();
            game.LoadCustom("bench", s =>
            {
                s.Create("camera").AddComponent<Camera>();
                for (int i = 0; i < voices; i++)
                {
                    // X cycles through -3 to 3 while Z grows with the index, so the voices differ
                    // in direction and distance from the camera.
                    var src = s.Create("speaker" + i, new System.Numerics.Vector3(i % 7 - 3, 0, i)).AddComponent<AudioSource>();
                    src.Clip = hum;
                    src.Loop = true;
                    // Voice 0 plays at 0.8, voice 20 at 1.0 and voice 127 at about 2.07, so nearly
                    // every voice has to be resampled. The blend below alternates 0 and 1, which
                    // makes half the voices spatial.
                    src.Pitch = 0.8f + 0.01f * i;
                    src.SpatialBlend = i % 2;
                    src.PlayOnCreate = true;
                    sources.Add(src);
                }
            });
            var audio = game.Host.Audio;
            var buffer = new float[735 * 2];
            // Sized up front so that adding times does not grow the list inside the counted loop.
            var times = new List<double>(frames);
            var sw = new Stopwatch();
            // warm: the one-shot pool and the voice list reach their working size
            for (int f = 0; f < 300; f++)
            {
                if (f % 30 == 0) sources[f % voices].PlayOneShot(click, 0.5f);
                audio.Mix(buffer, 735);
            }
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++)
            {
                // The click moves between sources: with 8 voices, frames 0, 30, 60 and 90 use
                // sources 0, 6, 4 and 2.
                if (f % 30 == 0) sources[f % voices].PlayOneShot(click, 0.5f);
                sw.Restart();
                audio.Mix(buffer, 735);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            yield return new BenchResult
            {
                Case = Name,
                N = voices,
                Frames = frames,
                FrameMsMedian = Stats.Median(times),
                FrameMsP95 = Stats.Percentile(times, 0.95),
                AllocBytesPerFrame = alloc / (double)frames,
            };
        }
    }
}
