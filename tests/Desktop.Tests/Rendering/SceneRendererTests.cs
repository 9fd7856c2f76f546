using Engine;
using Xunit.Abstractions;

namespace Brisquel.Desktop.Tests
{
    [Collection(RenderWindowCollection.Name)]
    public class SceneRendererTests
    {
        private readonly RenderWindow m_window;
        private readonly ITestOutputHelper m_output;

        public SceneRendererTests(RenderWindow window, ITestOutputHelper output)
        {
            m_window = window;
            m_output = output;
        }

        [Fact]
        public void DrawsTheBoxes()
        {
            if (m_window.SkipReason != null)
            {
                m_output.WriteLine($"skipped: {m_window.SkipReason}");
                return;
            }
            RenderSettings.Reset();
            using Runtime runtime = RenderWindow.Load("Assets/Boxes.scene");
            using PngImage png = m_window.Capture("boxes");
            m_output.WriteLine($"draws {m_window.Scene.DrawCount}");
        }

        [Fact]
        public void DrawsTheMenu()
        {
            if (m_window.SkipReason != null)
            {
                m_output.WriteLine($"skipped: {m_window.SkipReason}");
                return;
            }
            using Runtime runtime = RenderWindow.Load("Assets/Menu.scene");
            using PngImage png = m_window.Capture("menu");
        }
    }
}
