/*
 * Checks which window library log lines mean that no window will come. The error number alone does
 * not settle it: 65544 ends the start when creating the window failed, but not when a gamma query
 * did. A line whose number cannot be read is not fatal.
 */
namespace Boulevard.Platform.Raylib.Tests;

public class WindowStartWatchTests
{
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :91", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    // errors a window survives
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to query RandR gamma ramp", false)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: soon Description: ?", false)]
    public void OnlyErrorsAfterWhichNoWindowComesEndTheStart(string line, bool fatal) =>
        Assert.Equal(fatal, WindowStartWatch.Fatal(line));
}
