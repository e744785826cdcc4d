/*
 * Follows the time of day option from the store through the options panel to the lighting of the
 * city. GameOptions turns the stored word into a TimeOfDay and falls back to day, the menu's
 * button steps through the values, and the city applies the stored value when it is loaded. A
 * change made while the city is open is therefore only stored, and the button's label says it is
 * still due.
 */
namespace Boulevard.Game.Tests.Shell;

public class TimeOfDayOptionTests
{
    /// <summary>
    /// A new GUID in each name keeps runs from sharing a store folder; the caller deletes it.
    /// </summary>
    static string Folder() => Path.Combine(Path.GetTempPath(), "boulevard-time-" + Guid.NewGuid().ToString("N"));

    static UIButton Button(HeadlessGame g, string name) => g.Scene.FindIncludingInactive(name)!.GetComponent<UIButton>()!;

    /// <summary>
    /// Matching is exact and case-sensitive: "night" is known, but "Night" falls back to day with a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(null, TimeOfDay.Day, false)]
    [InlineData("day", TimeOfDay.Day, false)]
    [InlineData("dusk", TimeOfDay.Dusk, false)]
    [InlineData("night", TimeOfDay.Night, false)]
    [InlineData("Night", TimeOfDay.Day, true)]
    [InlineData("midnight", TimeOfDay.Day, true)]
    [InlineData("", TimeOfDay.Day, true)]
    public void StoredTimeFallsBackToDayWithAWarningWhenUnknown(string? stored, TimeOfDay expected, bool warns)
    {
        using var g = HeadlessGame.Start();
        if (stored != null) g.Store.SetString(GameOptions.TimeOfDayKey, stored);
        // Warnings logged during start-up are counted first, so only those from the read below are
        // compared.
        int before = g.Log.Records.Count(r => r.Level == LogLevel.Warning);
        Assert.Equal(expected, GameOptions.StoredTimeOfDay(g.Store, g.Log));
        Assert.Equal(warns ? 1 : 0, g.Log.Records.Count(r => r.Level == LogLevel.Warning) - before);
    }

    [Fact]
    public void AWrongTypeUnderTheKeyReadsAsDay()
    {
        using var g = HeadlessGame.Start();
        g.Store.SetInt(GameOptions.TimeOfDayKey, 2);
        Assert.Equal(TimeOfDay.Day, GameOptions.StoredTimeOfDay(g.Store, g.Log));
        Assert.Contains(g.Log.Records, r => r.Level == LogLevel.Warning && r.Message.Contains("time of day"));
    }

    [Fact]
    public void TheMenusChoiceCyclesIsStoredAndLightsTheCityOnTheNextStart()
    {
        string folder = Folder();
        try
        {
            // The inner block disposes the first game before the second one opens the same folder,
            // so the value has to travel through the files and not through memory.
            using (var g = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, StoreFolder = folder }))
            {
                g.Load("Menu");
                var options = Assert.Single(g.Scene.FindAll<OptionsPanel>());
                options.Open();
                g.Frame();
                var choice = Button(g, "Time of day Choice");
                Assert.Equal("Day", choice.Label!.Text);
                g.Click(choice);
                Assert.Equal("dusk", g.Store.GetString(GameOptions.TimeOfDayKey));
                Assert.Equal("Dusk", choice.Label.Text);
                g.Click(choice);
                Assert.Equal("Night", choice.Label.Text);
                g.Click(choice);
                // day is the default and stored as nothing
                Assert.False(g.Store.HasKey(GameOptions.TimeOfDayKey));
                Assert.Equal("Day", choice.Label.Text);
                // The first three clicks went dusk, night, day and removed the key. These two go
                // to dusk and then night, so night is what the next game finds.
                g.Click(choice);
                g.Click(choice);
            }

            using var next = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, StoreFolder = folder });
            next.Load("OpenWorld");
            next.Frames(2);
            Assert.Equal(TimeOfDay.Night, next.Scene.FindFirst<TimeOfDaySetting>()!.Applied);
            Assert.Equal(CityAtmosphere.Night.Ambient, next.Scene.FindFirst<SceneLighting>()!.Ambient);
        }
        finally
        {
            // The second game is disposed at the end of the try block, before this runs, so the
            // folder is no longer in use by it.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ChangedInTheCityItIsDueAtTheNextVisit()
    {
        using var g = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        g.Load("OpenWorld");
        g.Frames(3);
        Assert.Single(g.Scene.FindAll<GameControlScript>()).PauseOn();
        g.Frame();
        g.Click(Button(g, "Options Button"));
        var choice = Button(g, "Time of day Choice");
        g.Click(choice);
        g.Click(choice);
        // Two clicks lead from day over dusk to night. The label adds "at next visit" because the
        // choice now differs from what the city was lit with.
        Assert.Equal("Night at next visit", choice.Label!.Text);
        // the city stays lit as it was built
        Assert.Equal(CityAtmosphere.Day.Ambient, g.Scene.FindFirst<SceneLighting>()!.Ambient);
        // The third click returns to day, which the city already shows, so nothing is due and the
        // suffix goes.
        g.Click(choice);
        Assert.Equal("Day", choice.Label.Text);
    }
}
