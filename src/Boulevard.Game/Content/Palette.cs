/*
 * Holds fixed colours as red, green and blue fractions from 0 to 1, with a fourth number for alpha
 * where one is given. The fields are set once when the type is initialised and are readonly, so a
 * new look means editing the values here. No colour is derived from another, so related shades
 * must be changed together by hand.
 */
namespace Boulevard.Game;

/// <summary>The game's colours: one place to keep the menu, the shops and the cars in one look.</summary>
public static class Palette
{
    // interface
    public static readonly Color Ink = new(0.05f, 0.06f, 0.09f, 0.92f);
    public static readonly Color PanelDark = new(0.07f, 0.08f, 0.12f, 0.9f);
    /// <summary>
    /// Close to Gold but a separate value with 0.9 alpha, so it does not follow when Gold is
    /// changed.
    /// </summary>
    public static readonly Color PanelEdge = new(1f, 0.76f, 0.2f, 0.9f);
    /// <summary>
    /// Under ordinary alpha blending, black at 0.55 leaves 45% of the brightness beneath it.
    /// </summary>
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Text = new(0.96f, 0.96f, 0.98f);
    public static readonly Color TextDim = new(0.7f, 0.73f, 0.8f);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Gold = new(1f, 0.78f, 0.18f);
    public static readonly Color GoldDeep = new(0.85f, 0.55f, 0.08f);
    public static readonly Color Accent = new(0.95f, 0.27f, 0.36f);
    public static readonly Color ButtonBlue = new(0.16f, 0.45f, 0.85f);
    public static readonly Color ButtonGreen = new(0.18f, 0.68f, 0.38f);
    public static readonly Color ButtonRed = new(0.82f, 0.22f, 0.25f);
    public static readonly Color ButtonGrey = new(0.26f, 0.28f, 0.34f, 0.95f);
    /// <summary>
    /// Within 0.04 of ButtonGrey in each colour channel, so a small change to either can make the
    /// two look the same.
    /// </summary>
    public static readonly Color ButtonDisabled = new(0.3f, 0.31f, 0.35f, 0.9f);

    // showroom and plaza
    public static readonly Color NightSkyTop = new(0.03f, 0.04f, 0.1f);
    public static readonly Color NightSkyHorizon = new(0.2f, 0.12f, 0.28f);
    /// <summary>
    /// Lies between the two night sky colours in each channel; retuning the sky may call for moving
    /// this too.
    /// </summary>
    public static readonly Color NightFog = new(0.12f, 0.09f, 0.18f);
    public static readonly Color NightAmbient = new(0.3f, 0.3f, 0.4f);
    public static readonly Color Floor = new(0.16f, 0.17f, 0.2f);
    public static readonly Color FloorTile = new(0.22f, 0.23f, 0.27f);
    public static readonly Color Wall = new(0.28f, 0.29f, 0.33f);
    public static readonly Color Turntable = new(0.12f, 0.12f, 0.14f);
    public static readonly Color Chrome = new(0.82f, 0.84f, 0.88f);
    public static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Concrete = new(0.55f, 0.55f, 0.55f);
    public static readonly Color Grass = new(0.28f, 0.45f, 0.22f);
    public static readonly Color WindowLit = new(1f, 0.85f, 0.55f);

    // car parts
    public static readonly Color Glass = new(0.08f, 0.12f, 0.18f);
    public static readonly Color Tyre = new(0.06f, 0.06f, 0.07f);
    public static readonly Color Trim = new(0.1f, 0.1f, 0.11f);
    public static readonly Color HeadLamp = new(1f, 0.97f, 0.85f);
    public static readonly Color TailLamp = new(0.9f, 0.05f, 0.05f);
    /// <summary>
    /// Differs from TailLamp by 0.1 in red and 0.05 in green and blue, so the two reds are easily
    /// confused.
    /// </summary>
    public static readonly Color BeaconRed = new(1f, 0.1f, 0.1f);
    public static readonly Color BeaconBlue = new(0.15f, 0.35f, 1f);
    public static readonly Color SignYellow = new(1f, 0.85f, 0.25f);
}
