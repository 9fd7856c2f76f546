/*
 * Follows a button from prefab text to a method call on the form's own component. The prefab is
 * written as an asset and instantiated, its layout and parsed values are checked, and then a press
 * and a release are fed to Engine.Input with a Step after each. HomeLogic counts the calls that
 * arrive through the prefab's m_OnClick entry.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class ButtonTests : EngineTest
{
    [Fact]
    public void AFormFromContentClicksIntoItsOwnMethod()
    {
        WriteAsset("Assets/Ui/Home.prefab", """
            { "name": "Home",
              "components": [ { "type": "Canvas", "sortingOrder": 3 },
                              { "type": "CanvasScaler", "referenceResolution": [720, 1280], "matchWidthOrHeight": 1 },
                              { "type": "GraphicRaycaster" }, { "type": "HomeLogic" } ],
              "children": [ { "name": "BtnStart",
                "components": [
                  { "type": "RectTransform", "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0],
                    "anchoredPosition": [0, 100], "sizeDelta": [300, 120] },
                  { "type": "Image", "color": "#ffcc00", "cornerRadius": 24 },
                  { "type": "Button", "m_OnClick": [ { "target": "Home", "component": "HomeLogic", "method": "BtnStartOnClick" } ] } ],
                "children": [ { "name": "TextStart", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  { "type": "Text", "text": "Start", "fontSize": 40, "alignment": "MiddleCenter", "color": [1, 1, 1, 0.5], "raycastTarget": false } ] } ] } ] }
            """);
        UIPointerSystem.Install(Runtime);
        // The scaler matches height only, so the scale is 960 / 1280 = 0.75.
        Engine.Input.ScreenSize = new Vector2(540, 960);
        GameObject home = Runtime.Content.Instantiate("Assets/Ui/Home.prefab");
        Transform button = home.transform.Find("BtnStart")!;

        // Width is 300 * 0.75 = 225, centred at x = (540 - 225) / 2 = 157.5. The bottom edge is 75
        // above the screen's, so y = 960 - 75 - 90 = 795.
        Assert.Equal(new Rect(157.5f, 795, 225, 90), button.GetComponent<RectTransform>()!.GetScreenRect());
        Assert.Equal(new Color(1, 0.8f, 0, 1), button.GetComponent<Image>()!.color);
        Text label = button.Find("TextStart")!.GetComponent<Text>()!;
        Assert.Equal((TextAnchor.MiddleCenter, 0.5f), (label.alignment, label.color.a));

        // The point lies on the button's centre, under the label too, whose raycastTarget is false
        // so that the button gets the press.
        Engine.Input.SetPointer(0, new Vector2(270, 840), down: true);
        Step();
        Engine.Input.SetPointer(0, new Vector2(270, 840), down: false);
        Step();

        Assert.Equal(1, home.GetComponent<HomeLogic>()!.Clicks);
        Assert.Equal(0.75f, UIFixture.ElementOf("TextStart").PixelScale);
    }
}

public sealed class HomeLogic : Behaviour
{
    public int Clicks { get; private set; }

    /// <summary>
    /// Bound by its name in the prefab text, so renaming it means changing that string as well;
    /// being private does not prevent the call.
    /// </summary>
    private void BtnStartOnClick() => Clicks++;
}
