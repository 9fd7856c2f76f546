using Engine;
using Raylib_cs;

namespace Brisquel.Desktop.Tests;

/// One window for every in-process rendering test (opening one per test is slow), with the host's renderers.
/// Without a display nothing opens (`SkipReason` says why); the tests that use it are display tests and are skipped then.
public sealed class RenderWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Assets");

    public RenderWindow()
    {
        SkipReason = TestDisplay.WhyNot(null);
        if (SkipReason != null)
            return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Brisquel tests");
        Raylib.SetTargetFPS(0);
        Fonts = new UIFonts();
        Scene = new SceneRenderer();
        UI = new UIRenderer(Fonts);
    }

    public string? SkipReason { get; }

    public UIFonts Fonts { get; } = null!;

    public SceneRenderer Scene { get; } = null!;

    public UIRenderer UI { get; } = null!;

    /// A fresh runtime over the fixture content with one scene loaded and stepped once.
    public static Runtime Load(string sceneAsset)
    {
        var runtime = new Runtime(FixtureRoot);
        runtime.LoadScene(sceneAsset, additive: false);
        runtime.Step(1f / 60f);
        return runtime;
    }

    /// Draws one frame as the host does and writes it through the host's screenshot path.
    /// `over`: drawn after the UI, as the host draws its pause overlay and readout; `scene`: another renderer in
    /// place of the window's own.
    public PngImage Capture(string name, Action? over = null, SceneRenderer? scene = null)
    {
        // Beside the test binary, not in the shared temp folder: two checkouts testing at once would read each
        // other's frames.
        string path = Path.Combine(AppContext.BaseDirectory, "render-captures", name + ".png");
        Raylib.BeginDrawing();
        (scene ?? Scene).Draw(Width, Height);
        UI.Draw(Width, Height);
        over?.Invoke();
        bool written = ScreenCapture.WritePng(path);
        Raylib.EndDrawing();
        Assert.True(written, path);
        return PngImage.Load(path);
    }

    public void Dispose()
    {
        if (SkipReason != null)
            return;
        UI.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}

[CollectionDefinition(Name)]
public sealed class RenderWindowCollection : ICollectionFixture<RenderWindow>
{
    public const string Name = "Render window";
}
