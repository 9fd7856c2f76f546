/*
 * Tests how pointer input becomes enter, exit, down, up and click events on UI objects, and what
 * makes a Button accept a click. The constructor installs the pointer system and nests boxes whose
 * handlers write to the static PointerLog.Log. Pointer then plays one frame: it empties the log,
 * sets or clears a pointer, steps, and hands back what that frame logged. Pointer state carries
 * over between calls, so the calls in a test form a sequence and can't be reordered.
 */
using System.Numerics;
using Engine.Tests.UI.Events;

namespace Engine.Tests.UI;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because PointerLog.Log is shared.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class UIPointerSystemTests : EngineTest
{
    /// <summary>
    /// Points for the layout below: the button covers 0 to 200 by 0 to 100, the label 50 to 100 by
    /// 50 to 70 within it, and the panel stops at y 1200, short of Outside.
    /// </summary>
    private static readonly Vector2 OnPanel = new(600, 1000);
    private static readonly Vector2 OnButton = new(20, 20);
    private static readonly Vector2 OnLabel = new(60, 60);
    private static readonly Vector2 Outside = new(700, 1270);

    private readonly GameObject m_canvas;
    private readonly Image m_button;

    /// Canvas > Panel (logs) > Button (logs) > Label (a raycast target with no handler).
    public UIPointerSystemTests()
    {
        PointerLog.Log.Clear();
        UIPointerSystem.Install(Runtime);
        m_canvas = UIFixture.Canvas("Canvas");
        Image panel = UIFixture.Box(m_canvas.transform, "Panel", 0, 0, 720, 1200);
        panel.gameObject.AddComponent<PointerLog>();
        m_button = UIFixture.Box(panel.transform, "Button", 0, 0, 200, 100);
        m_button.gameObject.AddComponent<PointerLog>();
        UIFixture.Box(m_button.transform, "Label", 50, 50, 50, 20);
    }

    private List<string> Pointer(int pointer, Vector2? position, bool down = false)
    {
        PointerLog.Log.Clear();
        // A null position removes the pointer, as when a touch lifts.
        if (position is Vector2 at) Engine.Input.SetPointer(pointer, at, down);
        else Engine.Input.ClearPointer(pointer);
        Step();
        // Copied, because the next call clears the shared list.
        return new List<string>(PointerLog.Log);
    }

    [Fact]
    public void TheMouseHoversPressesAndClicks()
    {
        Assert.Equal(new[] { "Panel.Enter" }, Pointer(0, OnPanel));
        Assert.Equal(new[] { "Button.Enter" }, Pointer(0, OnButton));
        Assert.Empty(Pointer(0, OnLabel));
        // Label has no handler, so the press goes up to Button, and a release on another part of
        // Button still makes a click.
        Assert.Equal(new[] { "Button.Down" }, Pointer(0, OnLabel, down: true));
        Assert.Equal(new[] { "Button.Up", "Button.Click" }, Pointer(0, OnButton));
        Assert.Equal(new[] { "Button.Exit", "Panel.Exit" }, Pointer(0, Outside));
        Assert.Equal(new[] { "Panel.Enter", "Button.Enter" }, Pointer(0, OnButton));
        Assert.Equal(new[] { "Button.Exit", "Panel.Exit" }, Pointer(0, null));
    }

    [Fact]
    public void ReleasingElsewhereSendsUpToThePressedObjectAndNoClick()
    {
        Pointer(0, OnButton);
        Assert.Equal(new[] { "Button.Down" }, Pointer(0, OnButton, down: true));
        Assert.Equal(new[] { "Button.Exit" }, Pointer(0, OnPanel, down: true));
        Assert.Equal(new[] { "Button.Up" }, Pointer(0, OnPanel));
    }

    [Fact]
    public void ATouchThatAppearsAndLiftsIsAClick()
    {
        Assert.Equal(new[] { "Panel.Enter", "Button.Enter", "Button.Down" }, Pointer(5, OnLabel, down: true));
        // Removing a pointer that is down counts as a release where it last was, so the click
        // comes before the exits.
        Assert.Equal(new[] { "Button.Up", "Button.Click", "Button.Exit", "Panel.Exit" }, Pointer(5, null));
    }

    [Theory]
    [InlineData("interactable", true)]
    [InlineData("button not interactable", false)]
    [InlineData("button disabled", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group ignoring a non-interactable parent", true)]
    public void ButtonsClickOnlyWhenInteractable(string setup, bool clicked)
    {
        Button button = m_button.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (setup)
        {
            case "button not interactable":
                button.interactable = false;
                break;
            case "button disabled":
                button.enabled = false;
                break;
            case "group not interactable":
                m_canvas.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "group ignoring a non-interactable parent":
                m_canvas.AddComponent<CanvasGroup>().interactable = false;
                // Cuts the button off from the canvas group above, whose false would otherwise
                // reach it.
                m_button.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
        }

        Pointer(0, OnButton, down: true);
        Pointer(0, OnButton);

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        for (int i = 0; i < 40; i++)
        {
            GameObject nested = UIFixture.Canvas("Nested" + i, sortingOrder: i % 3, parent: m_canvas.transform);
            nested.AddComponent<CanvasGroup>().alpha = 0.9f;
            UIFixture.Box(nested.transform, "Item" + i, 300, 200 + i * 10, 100, 8).gameObject.AddComponent<Counter>();
        }
        // The logging handlers build strings; counting ones stand in for them.
        foreach (PointerLog log in m_canvas.GetComponentsInChildren<PointerLog>()) log.enabled = false;
        m_button.gameObject.AddComponent<Counter>();
        Vector2[] path = { OnButton, OnLabel, OnPanel, new(350, 215), new(350, 300), Outside };
        for (int i = 0; i < 3 * path.Length; i++) PointerPointer(path, i);

        Assert.Equal(0, SteadyAllocation.Least(100, i => PointerPointer(path, i)));
        // Shows that events really flowed, so the zero above is not that of an idle system.
        Assert.True(Counter.Events > 100);
    }

    private void PointerPointer(Vector2[] path, int i)
    {
        PointerLog.Log.Clear();
        // Down for two frames, up for two. With six positions the state at i and i + 6 is
        // opposite, so each place is visited both ways, and the pattern repeats after 12 frames;
        // the 18 warm-up calls cover it.
        Engine.Input.SetPointer(0, path[i % path.Length], down: i % 4 < 2);
        Step();
    }

    internal sealed class Counter : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        public static int Events;

        public void OnPointerEnter(PointerEventData eventData) => Events++;

        public void OnPointerExit(PointerEventData eventData) => Events++;

        public void OnPointerClick(PointerEventData eventData) => Events++;
    }
}
