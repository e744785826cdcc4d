/*
 * Fills two kinds of block, one with tall towers and one with rows of mid-height offices, inside
 * the lot rectangle that Build passes in. Downtown draws a layout and hands each rectangle to
 * Tower, or builds a podium and stands a TowerShaft on it; Midtown raises its offices straight
 * from the shared wall, roof and footprint helpers. A Vector2's Y is world Z, and heights count
 * from the kerb, which is added only when geometry is made. Choices come from the one seeded
 * generator in Site, so adding, removing or reordering a draw changes what is built after it,
 * later blocks included.
 */
namespace Boulevard.Game;

internal static partial class CityBuildings
{
    const float TowerMargin = 3f, TowerGap = 9f;
    /// <summary>
    /// Downtown scales the upper figure for its other layouts, slabs reaching 94.5 m and the podium
    /// tower 108 to 155 m, so changing it moves all three.
    /// </summary>
    const float TowerMinHeight = 42f, TowerMaxHeight = 135f;
    const float PodiumHeight = 11f;
    const float MidtownMinHeight = 16f, MidtownMaxHeight = 42f;

    static readonly Color[] GlassTints =
    [
        new(0.78f, 0.9f, 1f), new(0.72f, 0.95f, 0.9f), new(1f, 0.9f, 0.75f), new(0.85f, 0.88f, 0.92f), new(0.62f, 0.72f, 0.9f),
    ];
    static readonly Color[] StoneTints =
    [
        new(1f, 0.97f, 0.9f), new(0.86f, 0.86f, 0.88f), new(0.95f, 0.86f, 0.74f), new(0.78f, 0.74f, 0.7f), new(0.9f, 0.93f, 0.95f),
    ];
    static readonly Color RoofGrey = new(0.42f, 0.43f, 0.45f);
    static readonly Color CorniceLight = new(0.82f, 0.82f, 0.8f);

    /// <summary>A downtown block: four towers round a small square, one great tower on a podium, or two slabs.</summary>
    static void Downtown(Site s, Vector2 min, Vector2 max)
    {
        Vector2 lo = min + new Vector2(TowerMargin), hi = max - new Vector2(TowerMargin);
        float roll = (float)s.Rng.NextDouble();
        // One draw splits the layouts: 50% four towers, 30% a podium, and the remaining 20% two
        // slabs.
        if (roll < 0.5f)
        {
            var mid = (lo + hi) * 0.5f;
            float g = TowerGap * 0.5f;
            // Half the gap comes off each side of both centre lines, which leaves a 9 m wide cross
            // open between the four towers.
            Tower(s, lo, mid - new Vector2(g), s.Range(TowerMinHeight, TowerMaxHeight));
            Tower(s, new Vector2(mid.X + g, lo.Y), new Vector2(hi.X, mid.Y - g), s.Range(TowerMinHeight, TowerMaxHeight));
            Tower(s, new Vector2(lo.X, mid.Y + g), new Vector2(mid.X - g, hi.Y), s.Range(TowerMinHeight, TowerMaxHeight));
            Tower(s, mid + new Vector2(g), hi, s.Range(TowerMinHeight, TowerMaxHeight));
        }
        else if (roll < 0.8f)
        {
            // a podium of shops and offices with one tall tower rising from its middle
            Facade(s, s.Look.OfficeFacade, s.Pick(StoneTints), lo, hi, 0f, PodiumHeight, OfficeBay * 4f, OfficeFloor * 4f);
            FlatRoof(s, lo, hi, PodiumHeight, RoofGrey, CorniceLight);
            Footprint(s, lo, hi, PodiumHeight, CityDistrictKind.Downtown);
            var c = (lo + hi) * 0.5f;
            // Taking the shorter side keeps the shaft square and inside the podium: a 50 by 40 m
            // podium gives a half-width of 11.2 m, so a shaft 22.4 m wide.
            float half = MathF.Min(hi.X - lo.X, hi.Y - lo.Y) * 0.28f;
            // The height is measured from the lot, not from the podium roof, and a base above zero
            // makes TowerShaft leave out the street lobby.
            TowerShaft(s, c - new Vector2(half), c + new Vector2(half), PodiumHeight, s.Range(TowerMaxHeight * 0.8f, TowerMaxHeight * 1.15f));
        }
        else
        {
            var mid = (lo + hi) * 0.5f;
            float g = TowerGap * 0.5f;
            // True gives two slabs running the lot's full X length, one behind the other in Z;
            // false sets them side by side in X.
            bool alongX = s.Chance(0.5f);
            if (alongX)
            {
                Tower(s, lo, new Vector2(hi.X, mid.Y - g), s.Range(TowerMinHeight, TowerMaxHeight * 0.7f));
                Tower(s, new Vector2(lo.X, mid.Y + g), hi, s.Range(TowerMinHeight, TowerMaxHeight * 0.7f));
            }
            else
            {
                Tower(s, lo, new Vector2(mid.X - g, hi.Y), s.Range(TowerMinHeight, TowerMaxHeight * 0.7f));
                Tower(s, new Vector2(mid.X + g, lo.Y), hi, s.Range(TowerMinHeight, TowerMaxHeight * 0.7f));
            }
        }
    }

    /// <summary>A free-standing tower: its collider and footprint, then the shaft.</summary>
    static void Tower(Site s, Vector2 min, Vector2 max, float height)
    {
        // One box takes in the whole base at the requested height; setbacks in the shaft do not
        // narrow it.
        Footprint(s, min, max, height, CityDistrictKind.Downtown);
        TowerShaft(s, min, max, 0f, height);
    }

    /// <summary>
    /// A tower's shaft from base to top: glass or stone, maybe stepping in once or twice on the way up, with plant
    /// or a crown and a mast on top.
    /// </summary>
    static void TowerShaft(Site s, Vector2 min, Vector2 max, float baseY, float top)
    {
        bool glass = s.Chance(0.65f);
        var material = glass ? s.Look.GlassFacade : s.Look.OfficeFacade;
        var tint = glass ? s.Pick(GlassTints) : s.Pick(StoneTints);
        float bay = glass ? GlassBay : OfficeBay, floor = glass ? GlassFloor : OfficeFloor;
        // Both bounds are inclusive, so a tower has no setback 45% of the time and otherwise one
        // or two.
        int steps = s.Chance(0.55f) ? s.Range(1, 2) : 0;
        if (baseY <= 0f)
        {
            // a lobby of tall glass at street level
            Facade(s, s.Look.ShopFront, new Color(0.8f, 0.84f, 0.88f), min, max, 0f, ShopHeight, ShopBay * 4f, ShopHeight);
            // Moving the base up to the lobby's top makes the rounding below count whole floors
            // from there.
            baseY = ShopHeight;
        }
        float y = baseY;
        for (int k = 0; k <= steps; k++)
        {
            // The last section aims for the full height; an earlier one takes 45 to 70% of what is
            // still left above y.
            float y1 = k == steps ? top : y + (top - y) * s.Range(0.45f, 0.7f);
            // floors line up across the setbacks
            y1 = baseY + MathF.Max(floor, MathF.Round((y1 - baseY) / floor) * floor);
            Facade(s, material, tint, min, max, y, y1, bay * 4f, floor * 4f);
            if (k < steps)
            {
                FlatRoof(s, min, max, y1, RoofGrey, CorniceLight);
                // The inset comes off all four sides, so a 30 by 40 m section inset by 4.5 m
                // carries on as 21 by 31 m. The roof or crown after the loop uses these narrowed
                // bounds.
                float inset = MathF.Min(max.X - min.X, max.Y - min.Y) * s.Range(0.1f, 0.18f);
                min += new Vector2(inset);
                max -= new Vector2(inset);
            }
            y = y1;
        }
        // Stone towers never draw for a crown, and a crowned tower returns early, without flat
        // roof, plant or mast.
        if (glass && s.Chance(0.3f))
        {
            // a landmark's crown: a glass hip rising to a small flat top
            float span = MathF.Min(max.X - min.X, max.Y - min.Y);
            var cap = s.At(s.Look.GlassFacade, (min + max) * 0.5f);
            cap.WithColor(tint);
            CityShapes.Hip(cap, min, max, CityBuilder.KerbHeight + y, CityBuilder.KerbHeight + y + span * 0.35f, span * 0.38f);
            return;
        }
        FlatRoof(s, min, max, y, RoofGrey, glass ? new Color(0.55f, 0.6f, 0.66f) : CorniceLight);
        RooftopPlant(s, min, max, y);
        if (s.Chance(0.3f))
        {
            var b = s.At(s.Look.Metal, (min + max) * 0.5f);
            var c = (min + max) * 0.5f;
            float h = s.Range(8f, 20f);
            b.WithColor(new Color(0.75f, 0.77f, 0.8f));
            // The cylinder is placed by its centre, so half its height is added to stand it on the
            // roof.
            b.AddCylinder(new Vector3(c.X, CityBuilder.KerbHeight + y + h * 0.5f, c.Y), 0.25f, h, 6);
            // The lamp is 0.4 m tall and centred 0.2 m above the mast's tip, so it rests on it.
            s.At(s.Look.Glow, (min + max) * 0.5f).WithColor(new Color(1f, 0.25f, 0.2f))
                .AddBox(new Vector3(c.X, CityBuilder.KerbHeight + y + h + 0.2f, c.Y), new Vector3(0.5f, 0.4f, 0.5f));
        }
    }

    /// <summary>A midtown block: two rows of offices of five to twelve floors.</summary>
    static void Midtown(Site s, Vector2 min, Vector2 max)
    {
        Vector2 lo = min + new Vector2(1.5f), hi = max - new Vector2(1.5f);
        float midZ = (lo.Y + hi.Y) * 0.5f;
        for (int row = 0; row < 2; row++)
        {
            // The rows stop 4 m short of the middle on either side, leaving an 8 m strip between
            // their backs.
            float z0 = row == 0 ? lo.Y : midZ + 4f, z1 = row == 0 ? midZ - 4f : hi.Y;
            float x = lo.X;
            while (hi.X - x > 12f)
            {
                float w = MathF.Min(s.Range(16f, 30f), hi.X - x);
                // A remainder under 12 m is too narrow for another building, so this one absorbs
                // it: with 40 m left and a width of 30, the 10 m over makes it 40.
                if (hi.X - (x + w) < 12f) w = hi.X - x;
                var bmin = new Vector2(x, z0);
                // The 2 m taken off is the gap to the next building; x still advances by the full
                // width.
                var bmax = new Vector2(x + w - 2f, z1);
                // Whole floors keep the window tiles from being cut at the roof: 16 m rounds to
                // five floors (17.5 m) and 42 m is exactly twelve.
                float h = MathF.Round(s.Range(MidtownMinHeight, MidtownMaxHeight) / OfficeFloor) * OfficeFloor;
                bool glassBase = s.Chance(0.5f);
                var tint = s.Pick(StoneTints);
                if (glassBase)
                {
                    Facade(s, s.Look.ShopFront, new Color(0.85f, 0.88f, 0.9f), bmin, bmax, 0f, ShopHeight, ShopBay * 4f, ShopHeight);
                    Facade(s, s.Look.OfficeFacade, tint, bmin, bmax, ShopHeight, h, OfficeBay * 4f, OfficeFloor * 4f);
                }
                else Facade(s, s.Look.OfficeFacade, tint, bmin, bmax, 0f, h, OfficeBay * 4f, OfficeFloor * 4f);
                FlatRoof(s, bmin, bmax, h, RoofGrey, tint.Scaled(0.85f));
                RooftopPlant(s, bmin, bmax, h);
                Footprint(s, bmin, bmax, h, CityDistrictKind.Midtown);
                x += w;
            }
        }
    }
}
