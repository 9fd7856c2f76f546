/*
 * Tests how keyboard, gamepad and pointer input move the focus among buttons and press the focused
 * one. The constructor installs the focus system on the inherited Runtime and builds the form; a
 * test then changes input state through Press or Set and calls Step to let a frame act on it.
 * Results are read from Focused, from the counts in m_clicks and from PointerLog.Log, a static
 * list that is cleared because it outlives a test instance. A Step must come before the first
 * focus check, as that frame picks the starting button.
 */
using System.Numerics;
using Engine.Tests.UI.Events;

namespace Engine.Tests.UI;

/// A form of three buttons, made in this order: Wide (low, in the middle), Left and Right (side by side near the top).
/// Reading order is then Left, Right, Wide; hierarchy order Wide, Left, Right.
[Collection(AllocationCollection.Name)]
public sealed class UIFocusSystemTests : EngineTest
{
    private readonly UIFocusSystem m_focus;
    private readonly GameObject m_form;
    /// <summary>
    /// Clicks by button name; AddButton starts an entry at 0, so a button that is not clicked still
    /// has a count to check.
    /// </summary>
    private readonly Dictionary<string, int> m_clicks = new();

    public UIFocusSystemTests()
    {
        PointerLog.Log.Clear();
        m_focus = UIFocusSystem.Install(Runtime);
        m_form = UIFixture.Canvas("Form");
        AddButton(m_form.transform, "Wide", 200, 600, 320, 120);
        AddButton(m_form.transform, "Left", 40, 100, 200, 100);
        AddButton(m_form.transform, "Right", 480, 100, 200, 100);
    }

    private string? Focused => m_focus.Focused?.name;

    private Button AddButton(Transform parent, string name, float x, float y, float width, float height)
    {
        Image image = UIFixture.Box(parent, name, x, y, width, height);
        image.gameObject.AddComponent<PointerLog>();
        Button button = image.gameObject.AddComponent<Button>();
        m_clicks[name] = 0;
        button.onClick.AddListener(() => m_clicks[name]++);
        return button;
    }

    /// One press and release of `input`, a frame each.
    private void Press(string input)
    {
        // The release gets its own frame, so a second press of the same input, as in "Tab Tab",
        // shows up as a new press and not as one long hold.
        Set(input, true);
        Step();
        Set(input, false);
        Step();
    }

    private void Set(string input, bool down)
    {
        GamepadState pad = Runtime.Input.Gamepad;
        switch (input)
        {
            case "ShiftTab":
                // Both keys change before the next Step, so the frame that sees Tab go down
                // already sees Shift held.
                Engine.Input.SetKey(Key.LeftShift, down);
                Engine.Input.SetKey(Key.Tab, down);
                break;
            case "PadUp": pad.SetButton(GamepadButton.DPadUp, down); break;
            case "PadDown": pad.SetButton(GamepadButton.DPadDown, down); break;
            case "PadLeft": pad.SetButton(GamepadButton.DPadLeft, down); break;
            case "PadRight": pad.SetButton(GamepadButton.DPadRight, down); break;
            case "South": pad.SetButton(GamepadButton.South, down); break;
            case "FlickUp": pad.SetAxis(GamepadAxis.LeftY, down ? -1f : 0f); break;
            case "FlickRight": pad.SetAxis(GamepadAxis.LeftX, down ? 1f : 0f); break;
            // Other inputs must be spelled as members of Key: Enum.Parse throws on an unknown
            // name, so a typo fails the test instead of pressing nothing.
            default: Engine.Input.SetKey(Enum.Parse<Key>(input), down); break;
        }
    }

    /// <summary>
    /// Wide has the focus first. Up from it finds Left and Right equally far, their centres 220
    /// across and 510 up, and Left is expected. In the fourth case Down finds nothing below Wide
    /// and stays; Left from Right then reaches Left, level with it, not Wide, which is 510 lower.
    /// Tab wraps round at either end.
    /// </summary>
    [Theory]
    [InlineData("Tab Tab Tab Tab", "Left Right Wide Left")]
    [InlineData("ShiftTab ShiftTab ShiftTab", "Right Left Wide")]
    [InlineData("Up Right Down Left", "Left Right Wide Left")]
    [InlineData("Down Right Left", "Wide Right Left")]
    [InlineData("PadUp PadRight PadDown PadLeft", "Left Right Wide Left")]
    [InlineData("FlickUp FlickRight Tab", "Left Right Wide")]
    public void TabGoesInReadingOrderAndDirectionsToTheNearestThatWay(string inputs, string expected)
    {
        Step();
        Assert.Equal("Wide", Focused);

        var seen = new List<string?>();
        foreach (string input in inputs.Split(' '))
        {
            Press(input);
            seen.Add(Focused);
        }

        Assert.Equal(expected, string.Join(' ', seen));
        Assert.All(m_clicks.Values, clicks => Assert.Equal(0, clicks));
    }

    [Fact]
    public void TheFocusStartsOnTheMarkedButtonElseTheFirstInHierarchyOrder()
    {
        Step();
        Assert.Equal("Wide", Focused);

        m_form.SetActive(false);
        Step();
        Assert.Null(Focused);
        // The button is marked while the form is hidden and nothing is focused, so showing the
        // form makes a fresh choice.
        m_form.transform.Find("Right")!.GetComponent<Button>()!.defaultFocus = true;
        m_form.SetActive(true);
        Step();
        Assert.Equal("Right", Focused);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("South")]
    public void EnterSpaceOrTheSouthButtonPressOnTheWayDownAndClickOnTheWayUp(string input)
    {
        Step();
        PointerLog.Log.Clear();

        Set(input, true);
        Step(3);
        Assert.Equal(new[] { "Wide.Down" }, PointerLog.Log);
        Set(input, false);
        Step();

        Assert.Equal(new[] { "Wide.Down", "Wide.Up", "Wide.Click" }, PointerLog.Log);
        Assert.Equal(1, m_clicks["Wide"]);
    }

    [Fact]
    public void MovingTheFocusWhileHeldReleasesWithoutAClick()
    {
        Step();
        PointerLog.Log.Clear();

        Engine.Input.SetKey(Key.Enter, true);
        Step();
        // Tab moves on to Left while Enter is down: Wide gets its Up without a Click, and Left
        // gets neither a Down now nor a click when Enter is let go.
        Press("Tab");
        Engine.Input.SetKey(Key.Enter, false);
        Step();

        Assert.Equal(new[] { "Wide.Down", "Wide.Up" }, PointerLog.Log);
        Assert.All(m_clicks.Values, clicks => Assert.Equal(0, clicks));
    }

    [Fact]
    public void AFormAboveTakesTheFocusOnceItShowsAndGivesItBackWhenItGoes()
    {
        GameObject popup = UIFixture.Canvas("Popup", sortingOrder: 10);
        CanvasGroup fade = popup.AddComponent<CanvasGroup>();
        fade.alpha = 0f;
        AddButton(popup.transform, "Ok", 260, 900, 200, 100);
        Step();
        Assert.Equal("Wide", Focused);

        // At alpha 0 the popup's higher sorting order counted for nothing; 0.1 is already enough
        // to take the focus.
        fade.alpha = 0.1f;
        Step();
        Assert.Equal("Ok", Focused);
        // Ok is the popup's only button, so Tab comes back to it, and Up does not reach the form's
        // buttons although they lie higher.
        Press("Tab");
        Press("Up");
        Assert.Equal("Ok", Focused);
        Press("Space");
        Assert.Equal(1, m_clicks["Ok"]);

        popup.SetActive(false);
        Step();
        Assert.Equal("Wide", Focused);
    }

    [Fact]
    public void ButtonsThatCanNotBePressedAreSkipped()
    {
        m_form.transform.Find("Left")!.GetComponent<Button>()!.interactable = false;
        m_form.transform.Find("Right")!.GetComponent<Image>()!.raycastTarget = false;
        Step();

        // Either input would move to Left if it could be pressed; with Left and Right both ruled
        // out, Wide is the sole candidate.
        Press("Tab");
        Press("Up");

        Assert.Equal("Wide", Focused);
    }

    [Fact]
    public void AHolderOfTheDirectionsKeepsArrowsPadAndStickButNotTab()
    {
        object swipes = new();
        m_focus.HoldDirections(swipes);
        Step();

        foreach (string input in new[] { "Up", "Left", "PadUp", "FlickUp" }) Press(input);
        Assert.Equal("Wide", Focused);
        Press("Tab");
        Assert.Equal("Left", Focused);

        m_focus.ReleaseDirections(swipes);
        Press("Right");
        Assert.Equal("Right", Focused);
    }

    [Fact]
    public void APointerMovingOverAButtonFocusesItAndAStillOneLeavesTheFocusAlone()
    {
        Step();
        Engine.Input.SetPointer(0, new Vector2(580, 150), down: false);
        Step();
        Assert.Equal("Right", Focused);

        Press("Tab");
        // The pointer still rests on Right, yet only a change of position, like the 10 units each
        // way below, brings the focus back.
        Step(3);
        Assert.Equal("Wide", Focused);

        Engine.Input.SetPointer(0, new Vector2(590, 160), down: false);
        Step();
        Assert.Equal("Right", Focused);
        Assert.Same(m_form.transform.Find("Right")!.GetComponent<Image>(), m_focus.FocusedGraphic);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        foreach (PointerLog log in m_form.GetComponentsInChildren<PointerLog>()) log.enabled = false;
        string[] inputs = { "Tab", "Right", "Down", "PadLeft", "FlickUp", "ShiftTab" };
        // Two rounds of the inputs come first, so that one-time allocations are over before
        // measuring starts.
        for (int i = 0; i < 2 * inputs.Length; i++) Press(inputs[i % inputs.Length]);

        Assert.Equal(0, SteadyAllocation.Least(60, i => Press(inputs[i % inputs.Length])));
    }
}
