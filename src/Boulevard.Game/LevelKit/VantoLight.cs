namespace Boulevard.Game;

/// <summary>
/// Animates the intensity of the light on its object with one of eleven presets (pulses, flickers, strobe,
/// candle, fire, television, storm) or a drawn curve, as fractions of the light's own intensity, against the
/// game's running time so that lights of one preset pulse in step; can also cycle the light's colour.
/// </summary>
public sealed partial class VantoLight : Behaviour
{
    public const string Title = "Vanto Light";
    /// <summary>Curve time and gradient progress run at speed × this.</summary>
    const float TimeFactor = 0.5f;

    public enum lightAnimation
    {
        standard = 0, pulseSlow = 1, pulseFast = 2, strobe = 3, flicker1 = 4, flicker2 = 5, flicker3 = 6,
        candle = 7, fire = 8, television = 9, storm = 10, custom = 11,
    }

    internal Light? myLight;
    public lightAnimation lightType = lightAnimation.standard;
    internal float localIntensity;
    public float speed = 2f;
    public KeyframeCurve lightOverTime = new();
    public bool overrideColor;
    public ColorGradient colorGradient = new();
    internal float t;
    /// <summary>The current preset's keys, time to intensity, in the order they were added.</summary>
    internal readonly Dictionary<float, float> animationKeyFrames = new();
    internal lightAnimation prevLightType = lightAnimation.standard;

    public float LocalIntensity => localIntensity;
    public float ColourProgress => t;

    public override void OnFirstFrame()
    {
        myLight = GetComponent<Light>();
        if (myLight == null) Log.Error(VantoKit.Message(Object, Title + " has no Light on this object. Nothing will be animated."), Object);
        else localIntensity = myLight.Intensity;
        GetAnimationType();
    }

    public override void OnFrame()
    {
        if (lightType != lightAnimation.standard && myLight != null)
            myLight.Intensity = lightOverTime.Evaluate(Time.SinceStart * speed * TimeFactor);
        // a new preset shows from the next frame on
        if (lightType != prevLightType) GetAnimationType();
    }

    public override void OnPhysicsStep()
    {
        if (overrideColor) UpdateColorGradient();
    }

    void UpdateColorGradient()
    {
        t += VantoKit.Step(this) * speed * TimeFactor;
        if (myLight != null) myLight.Color = colorGradient.Evaluate(t);
        if (t > 1f) t = 0f;
    }

    // ---- operations for level events ----

    public void SetLightType(int type)
    {
        if (VantoKit.InRange(this, "Light Type", type, 11)) lightType = (lightAnimation)type;
    }

    public void SetSpeed(float value) => speed = value;
    public void SetOverrideColorBool(bool b) => overrideColor = b;
}
