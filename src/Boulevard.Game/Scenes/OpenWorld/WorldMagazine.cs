/*
 * Builds the magazine's contents page and its article pages, and connects them through one
 * tuningMagazine component. That component has a separate field and a separate pair of methods for
 * each page, so the Pages table turns an index into the right field, open method and close method.
 * Build picks the cars, then for each index makes a tile that opens the page, builds the page with
 * its close method, and stores it in its field. The contents page is returned so that the caller
 * can show it.
 */
namespace Boulevard.Game;

/// <summary>
/// The car magazine reached from the pause panel: a contents page of eighteen articles, one page per car, each
/// opened and closed by the magazine's own pair of operations.
/// </summary>
public static class WorldMagazine
{
    /// <summary>
    /// Must not exceed the number of rows in the Pages table, which is indexed up to this count. At
    /// six columns it gives three full rows of tiles.
    /// </summary>
    public const int PageCount = 18;
    const int Columns = 6;
    /// <summary>
    /// Sized to the grid: the outer columns are centred at 110 and 1010 with tiles 168 wide, which
    /// leaves 26 free on either side.
    /// </summary>
    static readonly Vector2 ContentsSize = new(1120, 600);
    static readonly Vector2 TileSize = new(168, 120);
    static readonly Vector2 PageSize = new(860, 520);

    /// <summary>The panel fields and the open and close operations of each page, in the magazine's order.</summary>
    static readonly (Action<tuningMagazine, SceneObject> Set, Func<tuningMagazine, Action> Open, Func<tuningMagazine, Action> Close)[] Pages =
    [
        ((m, p) => m.a1 = p, m => m.openA, m => m.penA),
        ((m, p) => m.d1 = p, m => m.openD, m => m.penD),
        ((m, p) => m.e1 = p, m => m.openE, m => m.penE),
        ((m, p) => m.f1 = p, m => m.openF, m => m.penF),
        ((m, p) => m.g1 = p, m => m.openG, m => m.penG),
        ((m, p) => m.h1 = p, m => m.openH, m => m.penH),
        ((m, p) => m.i1 = p, m => m.openI, m => m.penI),
        ((m, p) => m.j1 = p, m => m.openJ, m => m.penJ),
        ((m, p) => m.k1 = p, m => m.openK, m => m.penK),
        ((m, p) => m.o1 = p, m => m.openO, m => m.penO),
        ((m, p) => m.p1 = p, m => m.openP, m => m.penP),
        ((m, p) => m.q1 = p, m => m.openQ, m => m.penQ),
        ((m, p) => m.r1 = p, m => m.openR, m => m.penR),
        ((m, p) => m.s1 = p, m => m.openS, m => m.penS),
        ((m, p) => m.t1 = p, m => m.openT, m => m.penT),
        ((m, p) => m.u1 = p, m => m.openU, m => m.penU),
        ((m, p) => m.w1 = p, m => m.openW, m => m.penW),
        ((m, p) => m.y1 = p, m => m.openY, m => m.penY),
    ];

    /// <summary>Builds the magazine on a canvas of its own above the HUD; returns the contents page (hidden).</summary>
    public static SceneObject Build(Scene s, AudioSource click)
    {
        var canvas = UiKit.Canvas(s, "Magazine", sortOrder: 5);
        var magazine = canvas.AddComponent<tuningMagazine>();
        magazine.click = click;
        var cars = PickCars();

        // Declared before the call because the close action captures the variable. The dialog is
        // assigned only when the call returns, and by the time anyone can press close it is no
        // longer null.
        SceneObject? contents = null;
        contents = UiKit.Dialog(s, canvas, "Magazine Contents", "BOULEVARD CARS  |  the city's car magazine", ContentsSize, Palette.Gold,
            () => { contents!.SetActive(false); click.Play(); }, out var body);
        for (int i = 0; i < PageCount; i++)
        {
            var car = cars[i];
            // Column is the remainder and row the quotient of i by Columns. For i = 8 that is
            // column 2, row 1, so the centre is at 110 + 2 * 180 = 470 and 150 + 134 = 284.
            var at = new Vector2(110 + (i % Columns) * (TileSize.X + 12), 150 + (i / Columns) * (TileSize.Y + 14));
            // The paint is darkened to keep the text on it readable, and alpha is set outright to
            // 0.95. The button's own label stays empty because the number and the name are added
            // as separate texts.
            var tile = UiKit.Button(s, body, "Article " + (i + 1), "", UiKit.TopLeft, at, TileSize, car.Paint.Scaled(0.55f) with { A = 0.95f },
                Pages[i].Open(magazine), 18);
            tile.CornerRadius = 0.12f;
            UiKit.Text(s, tile.Object, "No.", "No. " + (i + 1), UiKit.TopLeft, new Vector2(40, 18), new Vector2(70, 24), 15, Palette.Gold, TextAlign.Left, bold: true);
            UiKit.Text(s, tile.Object, "Car", car.DisplayName, UiKit.Centre, new Vector2(0, 8), new Vector2(TileSize.X - 12, 60), 19, Palette.Text, bold: true);
            var page = BuildPage(s, canvas, car, i, Pages[i].Close(magazine));
            // The tile's open action was bound to the magazine object before this field had a
            // value; the field has to be filled before the tile can be used. Field, open and close
            // must come from the same row, or a tile would show one page and its button close
            // another.
            Pages[i].Set(magazine, page);
        }
        return contents;
    }

    static SceneObject BuildPage(Scene s, SceneObject canvas, CatalogueCar car, int number, Action close)
    {
        // The car does not carry its shop, so it is looked up again for the theme colours, title
        // and tagline.
        var shop = ShopOf(car);
        var handling = CarHandling.For(car);
        var root = UiKit.Dialog(s, canvas, "Page " + (number + 1), car.DisplayName, PageSize, shop.Theme, close, out var body);
        var stripe = UiKit.Panel(s, body, "Paint", UiKit.TopCentre, new Vector2(0, 112), new Vector2(PageSize.X - 80, 70), car.Paint, 0.2f);
        stripe.RaycastTarget = false;
        stripe.BorderColor = car.Accent;
        stripe.BorderWidth = 4f;
        UiKit.Text(s, body, "Shop", shop.Title + "  |  " + shop.Tagline, UiKit.TopCentre, new Vector2(0, 180 + 28), new Vector2(PageSize.X - 80, 32), 20, shop.ThemeLight);
        UiKit.Text(s, body, "Figures", MagazineText.Figures(car, handling), UiKit.TopCentre, new Vector2(0, 260), new Vector2(PageSize.X - 60, 32), 20, Palette.Gold, bold: true);
        UiKit.Text(s, body, "Verdict", MagazineText.Verdict(car.Style), UiKit.TopCentre, new Vector2(0, 330), new Vector2(PageSize.X - 100, 80), 22, Palette.Text);
        UiKit.Text(s, body, "Where", "On sale at " + shop.Title + ". Bought cars wait for you on the showroom lot.", UiKit.TopCentre,
            new Vector2(0, 420), new Vector2(PageSize.X - 100, 30), 18, Palette.TextDim);
        // Runs the same close operation as the dialog itself, so both ways lead back by one path.
        UiKit.Button(s, body, "Back", "Back to contents", UiKit.BottomCentre, new Vector2(0, -44), new Vector2(260, 52), Palette.ButtonGrey, close, 20);
        return root;
    }

    /// <summary>Eighteen cars, taking each shop's cars in turn so every shop is in the issue.</summary>
    static CatalogueCar[] PickCars()
    {
        var picked = new List<CatalogueCar>(PageCount);
        // Here i is the position within each shop, not a running count: the first round takes
        // every shop's first car, the next every second car, and shops that have run out are
        // skipped. With five shops of four or more cars, three rounds give 15 and the fourth adds
        // 3. The loop ends only when the list is full, so the shops must hold at least PageCount
        // cars between them.
        for (int i = 0; picked.Count < PageCount; i++)
            foreach (var shop in CarCatalogue.Shops)
                if (i < shop.Cars.Count && picked.Count < PageCount) picked.Add(shop.Cars[i]);
        return picked.ToArray();
    }

    static CatalogueShop ShopOf(CatalogueCar car)
    {
        // Matches by identity, which works for the cars PickCars takes straight from the shops'
        // own lists. An equal copy of a car would not be found and would be given the first shop.
        foreach (var shop in CarCatalogue.Shops)
            foreach (var c in shop.Cars)
                if (ReferenceEquals(c, car)) return shop;
        return CarCatalogue.Shop(0);
    }
}
