/*
 * Turns the chosen light type into the curve that OnFrame evaluates. GetAnimationType picks a
 * preset, Preset scales its fractions by localIntensity into animationKeyFrames, and
 * ApplyAnimation rebuilds lightOverTime from them, with straight segments added where asked. It
 * runs on the first frame, once the light's intensity has been read, and again whenever lightType
 * differs from prevLightType. Key times are in curve time, which equals seconds at the default
 * speed of 2.
 */
namespace Boulevard.Game;

/// <summary>The eleven presets: keys as (time, fraction of the light's own intensity) pairs, wrap and tangents.</summary>
public sealed partial class VantoLight
{
    static readonly float[] StandardKeys = [0f, 1f];
    /// <summary>
    /// Up and back down within the keys, so looping gives one pulse every 2 units of curve time.
    /// </summary>
    static readonly float[] PulseSlowKeys = [0f, 0f, 1f, 1f, 2f, 0f];
    /// <summary>
    /// Only the rise is listed; PingPong plays it backwards for the fall, giving a full pulse every
    /// 0.5 units.
    /// </summary>
    static readonly float[] PulseFastKeys = [0f, 0f, 0.25f, 1f];
    /// <summary>
    /// Dark until 0.04, full from 0.05 to 0.14, dark again from 0.15: one flash per 0.2 units, with
    /// steep edges instead of jumps.
    /// </summary>
    static readonly float[] StrobeKeys = [0f, 0f, 0.04f, 0f, 0.05f, 1f, 0.14f, 1f, 0.15f, 0f, 0.2f, 0f];
    static readonly float[] Flicker1Keys =
    [
        0f, 0.6f, 0.05f, 1f, 0.1f, 0.6f, 0.15f, 1f, 0.2f, 0.6f, 0.55f, 0.6f, 0.6f, 1f, 0.65f, 0.6f, 1f, 0.6f, 1.05f, 1f,
        1.1f, 0.6f, 1.6f, 0.6f, 1.65f, 1f, 1.7f, 0.6f, 1.75f, 1f, 1.8f, 0.6f, 2.35f, 0.6f, 2.4f, 1f, 2.45f, 0.6f,
        3.2f, 0.6f, 3.25f, 1f, 3.3f, 0.6f, 3.35f, 1f, 3.4f, 0.6f, 4f, 0.6f, 4.05f, 1f, 4.1f, 0.6f, 6f, 0.6f, 6.05f, 1f,
        6.1f, 0.6f,
    ];
    /// <summary>
    /// The same key times as Flicker1Keys, but dropping to 0 between peaks where that one rests at
    /// 0.6.
    /// </summary>
    static readonly float[] Flicker2Keys =
    [
        0f, 0f, 0.05f, 1f, 0.1f, 0f, 0.15f, 1f, 0.2f, 0.6f, 0.55f, 0f, 0.6f, 1f, 0.65f, 0f, 1f, 0f, 1.05f, 1f, 1.1f, 0f,
        1.6f, 0f, 1.65f, 1f, 1.7f, 0f, 1.75f, 1f, 1.8f, 0f, 2.35f, 0f, 2.4f, 1f, 2.45f, 0f, 3.2f, 0f, 3.25f, 1f, 3.3f, 0f,
        3.35f, 1f, 3.4f, 0f, 4f, 0f, 4.05f, 1f, 4.1f, 0f, 6f, 0f, 6.05f, 1f, 6.1f, 0f,
    ];
    static readonly float[] Flicker3Keys =
    [
        0.05f, 0.3f, 0.1f, 1f, 0.15f, 0.3f, 0.2f, 1f, 0.25f, 0.3f, 0.3f, 0.5f, 0.35f, 0.3f, 0.55f, 0.3f, 0.6f, 0.8f,
        0.65f, 0.3f, 1.05f, 0.3f, 1.1f, 1f, 1.15f, 0.7f, 1.55f, 0.3f, 1.6f, 1f, 1.65f, 0.3f, 1.7f, 0.4f, 1.75f, 0.3f,
        2.55f, 0.3f, 2.6f, 1f, 2.65f, 0.3f, 3.05f, 0.3f, 3.1f, 0.4f, 3.15f, 0.3f, 3.2f, 1f, 3.25f, 0.4f, 3.95f, 0.3f,
        4f, 0.7f, 4.05f, 0.3f, 4.1f, 0.3f, 4.15f, 1f, 4.2f, 0.3f,
    ];
    static readonly float[] CandleKeys =
    [
        0f, 0.9f, 0.5f, 0.95f, 1f, 0.9f, 2f, 0.9f, 2.8f, 0.85f, 3.05f, 0.9f, 3.1f, 0.95f, 3.15f, 0.9f, 3.2f, 0.95f,
        3.25f, 0.9f, 3.3f, 0.95f, 3.35f, 0.9f, 4f, 0.9f, 5f, 0.95f, 6f, 0.9f, 6.5f, 1f, 7f, 0.95f, 8f, 0.9f, 8.05f, 0.9f,
        8.1f, 0.95f, 8.15f, 0.9f, 8.2f, 0.95f, 8.25f, 0.9f, 8.3f, 0.95f, 8.35f, 0.9f, 10f, 0.9f,
    ];
    /// <summary>
    /// Ends at 0.7 and starts at 0.8, so the loop makes a small jump that reads as one more
    /// flicker.
    /// </summary>
    static readonly float[] FireKeys =
    [
        0f, 0.8f, 0.05f, 0.9f, 0.1f, 0.8f, 0.15f, 1f, 0.2f, 0.8f, 0.25f, 0.9f, 0.3f, 0.8f, 0.35f, 0.7f, 0.4f, 0.8f,
        0.45f, 1f, 0.5f, 0.7f, 0.55f, 0.9f, 0.65f, 0.8f, 0.7f, 1f, 0.75f, 0.8f, 0.8f, 0.9f, 0.85f, 0.7f, 0.9f, 0.8f,
        0.95f, 0.7f,
    ];
    static readonly float[] TelevisionKeys =
    [
        0f, 1f, 1f, 0.6f, 1.1f, 0.8f, 2.2f, 0.7f, 2.3f, 0.5f, 2.5f, 0.4f, 3.5f, 0.6f, 3.6f, 1f, 4f, 0.8f, 4.1f, 0.7f,
        5f, 0.7f, 5.1f, 1f,
    ];
    /// <summary>
    /// Darkness with short flashes of differing strength; the last one holds full brightness from
    /// 6.11 to 6.5.
    /// </summary>
    static readonly float[] StormKeys =
    [
        0f, 0f, 0.01f, 0.6f, 0.05f, 0f, 0.1f, 0f, 0.11f, 0.4f, 0.15f, 0f, 1f, 0f, 1.01f, 0.6f, 1.05f, 0f, 1.1f, 0f,
        1.11f, 0.5f, 1.15f, 0f, 2.15f, 0f, 2.16f, 1f, 2.2f, 1f, 2.3f, 0f, 3f, 0f, 3.01f, 1f, 3.05f, 0f, 3.06f, 0.4f,
        3.1f, 0f, 4f, 0f, 4.01f, 0.6f, 4.05f, 0f, 4.2f, 0f, 4.21f, 0.5f, 4.25f, 0f, 6f, 0f, 6.01f, 0.6f, 6.05f, 0f,
        6.1f, 0f, 6.11f, 1f, 6.5f, 1f, 6.55f, 0f,
    ];

    void GetAnimationType()
    {
        // Keys left from the previous preset would mix with the new ones: the slow pulse's key at
        // 2 would stay in the fast pulse.
        animationKeyFrames.Clear();
        switch (lightType)
        {
            case lightAnimation.standard: SetKeyFrames_Standard(); break;
            case lightAnimation.pulseSlow: SetKeyFrames_PulseSlow(); break;
            case lightAnimation.pulseFast: SetKeyFrames_PulseFast(); break;
            case lightAnimation.strobe: SetKeyFrames_Strobe(); break;
            case lightAnimation.flicker1: SetKeyFrames_Flicker1(); break;
            case lightAnimation.flicker2: SetKeyFrames_Flicker2(); break;
            case lightAnimation.flicker3: SetKeyFrames_Flicker3(); break;
            case lightAnimation.candle: SetKeyFrames_Candle(); break;
            case lightAnimation.fire: SetKeyFrames_Fire(); break;
            case lightAnimation.television: SetKeyFrames_TV(); break;
            case lightAnimation.storm: SetKeyFrames_Storm(); break;
            // custom, or a value without a preset: the drawn curve stays as it is
        }
        // Recorded for custom too, otherwise OnFrame would call this again on every frame.
        prevLightType = lightType;
    }

    void SetKeyFrames_Standard() => Preset(StandardKeys, CurveWrap.Clamp, linear: false);
    void SetKeyFrames_PulseSlow() => Preset(PulseSlowKeys, CurveWrap.Loop, linear: false);
    void SetKeyFrames_PulseFast() => Preset(PulseFastKeys, CurveWrap.PingPong, linear: false);
    void SetKeyFrames_Strobe() => Preset(StrobeKeys, CurveWrap.Loop, linear: true);
    void SetKeyFrames_Flicker1() => Preset(Flicker1Keys, CurveWrap.Loop, linear: true);
    void SetKeyFrames_Flicker2() => Preset(Flicker2Keys, CurveWrap.Loop, linear: true);
    void SetKeyFrames_Flicker3() => Preset(Flicker3Keys, CurveWrap.Loop, linear: true);
    void SetKeyFrames_Candle() => Preset(CandleKeys, CurveWrap.Loop, linear: false);
    void SetKeyFrames_Fire() => Preset(FireKeys, CurveWrap.Loop, linear: true);
    void SetKeyFrames_TV() => Preset(TelevisionKeys, CurveWrap.Loop, linear: true);
    void SetKeyFrames_Storm() => Preset(StormKeys, CurveWrap.Loop, linear: false);

    void Preset(float[] pairs, CurveWrap wrap, bool linear)
    {
        // An intensity of 3 turns the fraction 0.6 into 1.8. Pairs must be listed in rising time;
        // a repeated time would replace the earlier value, so two keys cannot share one.
        for (int i = 0; i + 1 < pairs.Length; i += 2) animationKeyFrames[pairs[i]] = pairs[i + 1] * localIntensity;
        ApplyAnimation(wrap);
        // Slopes depend on both neighbours, so this has to wait until all the keys are in the
        // curve.
        if (linear) SetTangentsToLinear();
    }

    void ApplyAnimation(CurveWrap wrapmode)
    {
        // Removes the first key until none is left, since the others move down each time. This
        // empties the public curve itself, so a drawn curve is kept only while no preset is
        // applied.
        for (int n = lightOverTime.Count; n > 0; n--) lightOverTime.RemoveKey(0);
        foreach (var key in animationKeyFrames) lightOverTime.AddKey(key.Key, key.Value);
        lightOverTime.PostWrap = wrapmode;
    }

    /// <summary>Straight segments between the keys.</summary>
    void SetTangentsToLinear()
    {
        var curve = lightOverTime;
        int n = curve.Count;
        for (int i = 0; i < n; i++)
        {
            var k = curve[i];
            // Slope from the previous key, or 0 for the first, which has none. For the strobe key
            // at 0.05 and an intensity of 1 this is (1 - 0) / 0.01 = 100, and the outgoing slope
            // is 0 because the next key is also 1.
            float inTangent = i == 0 ? 0f : (k.Value - curve[i - 1].Value) / (k.Time - curve[i - 1].Time);
            float outTangent = i == n - 1 ? 0f : (curve[i + 1].Value - k.Value) / (curve[i + 1].Time - k.Time);
            // Time and value stay the same, so the key keeps its index and the next pass reads an
            // unchanged neighbour.
            curve.MoveKey(i, new Keyframe(k.Time, k.Value, inTangent, outTangent));
        }
    }
}
