/*
 * Runs the whole city for 120 simulated seconds through TrafficSoak and requires each fault count
 * in its report to be zero.
 */
using Xunit.Abstractions;

namespace Boulevard.Game.Tests.Traffic;

/// <summary>A short soak of the city's traffic with the pool raised: no faults of any kind.</summary>
public class TrafficSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void TwoMinutesOfThirtyCarsAndALoopingPlayerRunClean()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1f / 50f });
        var soak = TrafficSoak.Start(game, 30);
        var report = soak.Run(120f);
        // Written before the assertions, so a failing run still shows its notes.
        foreach (var note in report.Notes) output.WriteLine(note);
        output.WriteLine($"most active {report.MostActive}, mean {report.MeanActive:0.0}, frame {report.FrameMsMedian:0.00} ms");
        Assert.Equal(0, report.Exceptions);
        Assert.Equal(0, report.NanTransforms);
        Assert.Equal(0, report.FlippedCars);
        Assert.Equal(0, report.OverlapsOver1s);
        Assert.Equal(0, report.StuckCars);
        // Guards the zeros above: a city where hardly any car drove would pass them without
        // testing anything.
        Assert.True(report.MostActive >= 10, $"only {report.MostActive} cars ever drove at once");
    }
}
