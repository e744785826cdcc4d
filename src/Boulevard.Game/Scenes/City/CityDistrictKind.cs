namespace Boulevard.Game;

/// <summary>What a city block is given over to.</summary>
public enum CityDistrictKind
{
    LowRise,
    Downtown,
    Midtown,
    Park,
    Plaza,
    Industrial,
    Showroom,
    Verge,
}
