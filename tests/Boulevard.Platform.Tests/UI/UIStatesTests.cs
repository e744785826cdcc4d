/*
 * Checks the colours and the focus outline that UIStates derives for widgets, calling its static
 * methods directly with no game running. Colours are compared through one weighted brightness
 * figure, rectangles edge by edge.
 */
namespace Boulevard.Platform.Tests.UI;

public class UIStatesTests
{
    static float Brightness(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    [Theory]
    [InlineData(0.16f, 0.45f, 0.85f)] // the default blue
    [InlineData(0.2f, 0.7f, 0.3f)]    // a green
    [InlineData(0.35f, 0.36f, 0.4f)]  // a grey
    [InlineData(0.9f, 0.9f, 0.9f)]    // nearly white: hovering still shows
    public void HoverAndPressAreClearlyLighterAndDarker(float r, float g, float b)
    {
        var c = new Color(r, g, b);
        // The default blue has brightness 0.407, so hovering must reach about 0.526 and pressing
        // must stay at or below about 0.285.
        float normal = Brightness(c);
        float hover = Brightness(UIStates.Hovered(c));
        float pressed = Brightness(UIStates.Pressed(c));
        // at least a fifth of the way to white, and a third darker
        Assert.True(hover - normal >= 0.2f * (1f - normal) - 1e-4f, $"hover {hover} vs {normal}");
        Assert.True(pressed <= normal * 0.7f, $"pressed {pressed} vs {normal}");
        Assert.Equal(c.A, UIStates.Hovered(c).A);
    }

    [Fact]
    public void TheFocusRingSurroundsItsWidgetAtAnyScale()
    {
        var widget = new Rect(100, 50, 300, 70);
        foreach (float scale in new[] { 0.5f, 1f, 2f })
        {
            var ring = UIStates.FocusRing(widget, scale);
            Assert.True(ring.X < widget.X && ring.Y < widget.Y);
            Assert.True(ring.X + ring.Width > widget.X + widget.Width && ring.Y + ring.Height > widget.Y + widget.Height);
            // The gap scales with the widget: at 0.5 it is half of FocusGap, compared to three
            // decimals.
            Assert.Equal(UIStates.FocusGap * scale, widget.X - ring.X, 3);
        }
    }
}
