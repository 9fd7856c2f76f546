using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// The shipped game booted in this process and drawn into the test window at 540x960 by the host's renderer: the
/// daylight look and the frame budget at home, in play and in a strike, read from the renderer's own counters as F3
/// reads them. The built-in player plays level 1 (seed 7); frames are stepped at a fixed 1/60 s and drawn only where
/// a look is checked.
[Collection(RenderWindowCollection.Name)]
public sealed class GameLookWindowTests : IDisposable
{
    /// Draw calls and triangles a frame may cost on a software rasteriser.
    private const int MostDraws = 80;
    private const int MostTriangles = 60000;

    /// The mean brightness (0..255) of the top tenth of the frame in play must stay above this: a light sky, well
    /// above mid grey, with the progress bar and gems in it.
    private const float LightSky = 170f;

    private readonly RenderWindow m_window;
    private readonly TempFolder m_temp = new();
    private GameSession? m_session;

    public GameLookWindowTests(RenderWindow window)
    {
        m_window = window;
    }

    [DisplayFact]
    public void HomePlayAndTheStrikeStayUnderBudgetUnderALightSkyAndTheRunnersShadowDarkensTheFloor()
    {
        GameSession session = m_session = GameStartup.Boot(new GameStartupOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "Assets"), DataFolder = m_temp.Path, Seed = 7,
        });
        var player = new AutoplayPlayer(session.Runtime);

        Assert.True(Run(session, null, () => Stage(session)?.Status == GameStatusType.Home && HomeShown(), 600), "home never showed");
        Run(session, null, () => false, 60);
        AssertUnderBudget("home");

        Assert.True(Run(session, player, () => Stage(session)?.Status == GameStatusType.Playing, 600), "play never started");
        Run(session, player, () => false, 240);
        using (PngImage play = AssertUnderBudget("play"))
        {
            float sky = MeanBrightness(play, 0, play.Height / 10);
            Assert.True(sky > LightSky, $"the top tenth of the frame is {sky:F0} bright");
        }
        AssertTheRunnersShadowDarkensTheFloor(Stage(session)!);

        Assert.True(Run(session, player, () => Stage(session)?.MyPlayerEntity?.fsm?.CurrentState is MyPlayerStateAttack, 1200),
            "no strike came");
        Run(session, player, () => false, 18);
        Assert.Equal(GameStatusType.Playing, Stage(session)!.Status);
        AssertUnderBudget("strike").Dispose();
    }

    public void Dispose()
    {
        m_session?.Dispose();
        m_temp.Dispose();
    }

    private PngImage AssertUnderBudget(string moment)
    {
        PngImage png = m_window.Capture("look-" + moment);
        SceneRenderer scene = m_window.Scene;
        Assert.True(scene.DrawCount <= MostDraws, $"{moment}: {scene.DrawCount} draws");
        Assert.True(scene.TriangleCount <= MostTriangles, $"{moment}: {scene.TriangleCount} triangles");
        Assert.True(scene.DrawCount > 0, $"{moment}: nothing drawn");
        return png;
    }

    /// The same frame drawn with the runner's shadow and without it: on the floor between the runner's feet and the
    /// camera, where the body hides nothing, the shadow leaves the floor clearly darker.
    private void AssertTheRunnersShadowDarkensTheFloor(StageGame stage)
    {
        BlobShadow shadow = stage.MyPlayerEntity!.CachedTransform.GetComponentInChildren<BlobShadow>()
            ?? throw new Xunit.Sdk.XunitException("the runner has no blob shadow");
        Assert.True(shadow.placed, "the runner's shadow lies nowhere");
        Vector3 toCamera = Camera.main!.transform.position - shadow.center;
        toCamera.Y = 0f;
        Vector3 floor = shadow.center + Vector3.Normalize(toCamera) * (0.4f * shadow.size);

        float shaded, bare;
        using (PngImage with = m_window.Capture("look-shadow"))
            shaded = Brightness(SceneRendererTests.At(with, floor));
        shadow.enabled = false;
        using (PngImage without = m_window.Capture("look-no-shadow"))
            bare = Brightness(SceneRendererTests.At(without, floor));
        shadow.enabled = true;

        Assert.True(shaded < 0.85f * bare, $"the floor under the runner reads {shaded:F0} with its shadow and {bare:F0} without");
    }

    /// Steps until `done`, the built-in player acting when given, the screen the size of the window.
    private static bool Run(GameSession session, AutoplayPlayer? player, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            session.Runtime.Input.ScreenSize = new Vector2(RenderWindow.Width, RenderWindow.Height);
            player?.Act();
            session.Step();
        }
        return done();
    }

    private static StageGame? Stage(GameSession session) => session.CurrentGame as StageGame;

    private static bool HomeShown() => GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("HomeForm")) != null;

    private static float MeanBrightness(PngImage png, int top, int bottom)
    {
        float sum = 0f;
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                Raylib_cs.Color c = png[x, y];
                sum += Brightness((c.R, c.G, c.B));
            }
        }
        return sum / ((bottom - top) * png.Width);
    }

    private static float Brightness((float R, float G, float B) c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
