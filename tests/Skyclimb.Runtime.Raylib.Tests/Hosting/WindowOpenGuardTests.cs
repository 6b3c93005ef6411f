using Skyclimb.Runtime.Raylib.Hosting;

namespace Skyclimb.Runtime.Raylib.Tests.Hosting;

/// <summary>Which of raylib's messages while the window opens mean it is about to crash instead of reporting.</summary>
public sealed class WindowOpenGuardTests
{
    [Theory]
    // The display gone between our probe and the window (the display race).
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display :99", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    // A display without OpenGL.
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Failed to get primary monitor", true)]
    // Messages raylib survives.
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to query XInput", false)]
    [InlineData("GLFW: Error: 65539 Description: Invalid window attribute 0x0002000D", false)]
    [InlineData("GLFW: Error: garbled", false)]
    [InlineData("SHADER: [ID 3] Failed to compile fragment shader code", false)]
    [InlineData("", false)]
    public void Only_failures_raylib_cannot_recover_from_end_the_run(string message, bool fatal) =>
        Assert.Equal(fatal, WindowOpenGuard.IsFatal(message));
}
