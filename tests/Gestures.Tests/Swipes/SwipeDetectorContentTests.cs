/*
 * Loads a detector from scene text and checks that its settings and its swipe binding work at run
 * time.
 */
using Engine;

namespace Gestures.Tests.Swipes;

public sealed class SwipeDetectorContentTests : GesturesTest
{
    [Fact]
    public void ContentConfiguresTheDetectorAndBindsItsSwipeToAMethod()
    {
        WriteAsset("Assets/Play.scene", """
            [ { "name": "PlayForm", "components": [
                { "type": "SwipeCounter" },
                { "type": "SwipeDetector", "m_Direction": "Right", "m_MinimumDistance": 40, "m_UseKeys": true,
                  "m_OnSwipe": [ { "target": "PlayForm", "component": "SwipeCounter", "method": "RightSwipe" } ] } ] } ]
            """);
        Runtime.LoadScene("Assets/Play.scene");
        SwipeCounter counter = GameObject.Find("PlayForm")!.GetComponent<SwipeCounter>()!;
        Step();

        // The 50 px drag is enough because the scene lowers the minimum to 40. The D key then
        // gives the second swipe.
        Drag(1, new(100, 600), new(150, 600));
        Input.SetKey(Key.D, true);
        Step();

        Assert.Equal(2, counter.Right);
    }

    public sealed class SwipeCounter : Behaviour
    {
        public int Right;

        /// <summary>
        /// The scene finds this private method by its name, so renaming it means changing the scene
        /// text too.
        /// </summary>
        private void RightSwipe() => Right++;
    }
}
