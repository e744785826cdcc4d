/*
 * Checks the car catalogue as data and as models. The first test walks the shops for counts,
 * unique names, key and scene naming, and prices. The second builds the whole catalogue in one
 * headless scene and measures the renderers' bounds, so that a car of the wrong size, off the
 * ground or facing backwards is caught. AllCars flattens the shops for both.
 */
namespace Boulevard.Game.Tests.Content;

public class CarCatalogueTests
{
    /// <summary>
    /// Strings that no car name may equal. They include the shops' selection keys, so a new shop
    /// needs its key added here too.
    /// </summary>
    static readonly string[] FixedKeys =
        ["MoneyAmount1", "xpAmount1", "SelectedCar", "SelectedCar1", "SelectedCar2", "SelectedCar3", "SelectedCar4", "Sound", "Music"];

    static IEnumerable<CatalogueCar> AllCars() => CarCatalogue.Shops.SelectMany(s => s.Cars);

    [Fact]
    public void FiveShopsOfFourToSixCarsWithUniqueSafeNames()
    {
        Assert.Equal(5, CarCatalogue.Shops.Count);
        Assert.Equal(25, AllCars().Count());
        var names = AllCars().Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(names.Count, AllCars().Select(c => c.DisplayName).Distinct().Count());
        foreach (var name in names)
        {
            Assert.False(string.IsNullOrWhiteSpace(name));
            Assert.DoesNotContain(name, FixedKeys);
        }
        for (int i = 0; i < CarCatalogue.ShopCount; i++)
        {
            var shop = CarCatalogue.Shop(i);
            // The first shop carries no number: index 0 is CarsShop and index 3 is CarsShop3.
            // Selection keys follow the same pattern.
            Assert.Equal(i == 0 ? "CarsShop" : "CarsShop" + i, shop.SceneName);
            Assert.Equal(i == 0 ? "SelectedCar" : "SelectedCar" + i, shop.SelectionKey);
            Assert.InRange(shop.Cars.Count, 4, 6);
            // The first car of a shop is free, and the ones after it must cost something, up to
            // 6000.
            Assert.Equal(0, shop.Cars[0].Price);
            // Two cars in one shop may share a style or a livery but not both, or they would look
            // alike side by side.
            Assert.Equal(shop.Cars.Count, shop.Cars.Select(c => (c.Style, c.Livery)).Distinct().Count());
            for (int j = 0; j < shop.Cars.Count; j++)
            {
                Assert.Equal(j, shop.Cars[j].Index);
                if (j > 0) Assert.InRange(shop.Cars[j].Price, 1, 6000);
            }
        }
        // Valid indices run from 0 to 4, so 5 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => CarCatalogue.Shop(5));
    }

    [Fact]
    public void EveryCarBuildsAsAFewRenderersStandingOnTheGroundFacingForward()
    {
        using var game = HeadlessGame.Start();
        var roots = new List<(CatalogueCar spec, SceneObject root)>();
        game.LoadCustom("cars", scene =>
        {
            foreach (var car in AllCars()) roots.Add((car, CarModelBuilder.Build(scene, null, car)));
        });
        var styles = new HashSet<CarBodyStyle>();
        foreach (var (spec, root) in roots)
        {
            styles.Add(spec.Style);
            var renderers = root.GetComponentsInChildren<MeshRenderer>();
            Assert.InRange(renderers.Count, 6, 10);
            // Merges the part boxes into one for the whole car. Aggregate throws on an empty list,
            // which the count check above rules out.
            var box = renderers.Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));
            Assert.InRange(box.Min.Y, -0.01f, 0.01f);
            Assert.InRange(box.Size.Z, 3f, 7f);
            Assert.InRange(box.Size.X, 1.5f, 2.5f);
            Assert.InRange(MathF.Abs(box.Center.X), 0f, 0.01f);
            // lamps tell front from back: head lamps at +Z, tail lamps at −Z
            var head = renderers.Single(r => r.Object.Name == "HeadLamp").Bounds;
            var tail = renderers.Single(r => r.Object.Name == "TailLamp").Bounds;
            Assert.True(head.Center.Z > 1f && tail.Center.Z < -1f, spec.Name);
            Assert.True(renderers.Single(r => r.Object.Name == "HeadLamp").Material!.Emission != Color.Black);
            foreach (var r in renderers) Assert.InRange(r.Mesh!.Vertices.Length, 1, 65535);
        }
        Assert.True(styles.Count >= 15, "the cars should look different from one another");
    }
}
