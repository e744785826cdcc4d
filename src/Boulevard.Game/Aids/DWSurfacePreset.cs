namespace Boulevard.Game;

/// <summary>
/// The ground surfaces a level knows: for each, its name, how it is recognised (a terrain texture layer or a tag),
/// its particles and sound, and the tyre friction on it. The drive kit's surface system applies the entries.
/// </summary>
public sealed class DWSurfacePreset : Behaviour
{
    public const string DefaultName = "NewSurfacePreset";

    public int surfaceindex = 1;
    public List<AddSurface> addsurface = new();
    /// <summary>Authoring state, kept with the settings.</summary>
    public bool[] m_surafaceFoldout = System.Array.Empty<bool>();
    public bool[] wheelcolliderpreset = System.Array.Empty<bool>();

    /// <summary>Names entry i "NewSurfacePreset" and its number; an index outside the list changes nothing.</summary>
    public void SetDefualts(int i)
    {
        if ((uint)i >= (uint)addsurface.Count || addsurface[i] == null) return;
        addsurface[i].SurfaceName = DefaultName + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
