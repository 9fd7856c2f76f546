namespace Brisquel.Desktop.Tests;

/// A display that answers but can not give the window its OpenGL: the game says why in one line and exits with its own
/// code, before it boots, instead of dying inside the windowing layer.
public sealed class NoOpenGlWindowTests : IDisposable
{
    private const string Screen = "-screen 0 640x480x24";
    private const string NoContext = "no OpenGL: the OpenGL driver could not make the OpenGL 3.3 core context the window draws with";

    private readonly TempFolder m_temp = new();

    [DisplayTheory(RequiresFile = GameProcess.VirtualScreenRunner)]
    [InlineData(Screen + " -extension GLX", null, "no OpenGL: the X server at DISPLAY=:", " has no GLX extension")]
    [InlineData(Screen, "MESA_GL_VERSION_OVERRIDE=2.1", NoContext, "")]
    [InlineData(Screen, "LIBGL_DRIVERS_PATH=/nonexistent", NoContext, "")]
    public void WithoutOpenGlTheWindowedGameSaysWhyAndExits2(string serverOptions, string? variable, string reason, string reasonEnd)
    {
        string data = Path.Combine(m_temp.Path, "data");

        var (exitCode, output) = GameProcess.RunOnOwnScreen(serverOptions, variable, "--data-dir", data, "--frames", "5");

        Assert.True(exitCode == 2, $"exit {exitCode}:\n{output}");
        string line = Assert.Single(output.Split('\n'), l => l.StartsWith("Brisquel: ", StringComparison.Ordinal));
        Assert.StartsWith($"Brisquel: can not open the game window ({reason}", line);
        Assert.EndsWith($"{reasonEnd}). Use --headless to run without one.", line.TrimEnd());
        Assert.False(Directory.Exists(data), "nothing is booted before the window is known");
    }

    public void Dispose() => m_temp.Dispose();
}
