/*
 * Checks which graphics the UI layout lists, in what order and with what alpha, and which one a
 * raycast hits. The tests build small trees of canvases and images with UIFixture, then call
 * UIFixture.DrawOrder or UILayout.Build before they look up elements or cast a ray. The trees are
 * arranged so that sort order and hierarchy order disagree, which shows which of the two decides.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class UILayoutTests : EngineTest
{
    /// <summary>
    /// The names come out in three runs by sort order: B1, P1, B2 at 0, then F1, T1 at 2, then L1
    /// at 5. The tie at 2 goes to Front, which comes before Back in the hierarchy.
    /// </summary>
    [Fact]
    public void GraphicsDrawBySortOrderThenHierarchyOrder()
    {
        GameObject front = UIFixture.Canvas("Front", sortingOrder: 2);
        UIFixture.Stretched(front.transform, "F1");
        GameObject back = UIFixture.Canvas("Back", sortingOrder: 0);
        Image b1 = UIFixture.Stretched(back.transform, "B1");
        GameObject lifted = UIFixture.Canvas("Lifted", sortingOrder: 5, parent: b1.transform);
        UIFixture.Stretched(lifted.transform, "L1");
        GameObject plain = UIFixture.Canvas("Plain", sortingOrder: 99, parent: back.transform);
        // With overriding off, Plain's own 99 is ignored: it sorts with Back at 0, and P1 falls
        // between B1 and B2 by its place in the tree.
        plain.GetComponent<Canvas>()!.overrideSorting = false;
        UIFixture.Stretched(plain.transform, "P1");
        UIFixture.Stretched(back.transform, "B2");
        GameObject tie = UIFixture.Canvas("Tie", sortingOrder: 2, parent: back.transform);
        UIFixture.Stretched(tie.transform, "T1");

        Assert.Equal(new[] { "B1", "P1", "B2", "F1", "T1", "L1" }, UIFixture.DrawOrder());
        Assert.Equal(5, UIFixture.ElementOf("L1").SortingOrder);
        Assert.Equal(0, plain.GetComponent<Canvas>()!.effectiveSortingOrder);
        Assert.Same(back.GetComponent<Canvas>(), lifted.GetComponent<Canvas>()!.rootCanvas);
    }

    [Fact]
    public void HiddenThingsAreLeftOut()
    {
        GameObject canvas = UIFixture.Canvas("Canvas");
        UIFixture.Stretched(canvas.transform, "Shown");
        UIFixture.Stretched(canvas.transform, "Disabled").enabled = false;
        UIFixture.Stretched(canvas.transform, "Inactive").gameObject.SetActive(false);
        GameObject off = UIFixture.Canvas("Off", parent: canvas.transform);
        // This canvas is disabled before its child is added and OffRoot after, so both orders are
        // covered.
        off.GetComponent<Canvas>()!.enabled = false;
        UIFixture.Stretched(off.transform, "UnderADisabledCanvas");
        GameObject offRoot = UIFixture.Canvas("OffRoot");
        UIFixture.Stretched(offRoot.transform, "UnderADisabledRoot");
        offRoot.GetComponent<Canvas>()!.enabled = false;

        Assert.Equal(new[] { "Shown" }, UIFixture.DrawOrder());
    }

    /// <summary>
    /// Canvas 0.5 times Outer 0.5 gives 0.25. Inner's own 0.8 brings that to 0.2, or stands alone
    /// as 0.8 when it ignores its parents. Leaf has no group and takes Inner's result.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f * 0.8f)]
    [InlineData(true, 0.8f)]
    public void CanvasGroupAlphaMultipliesDownTheTree(bool ignoreParentGroups, float expected)
    {
        GameObject canvas = UIFixture.Canvas("Canvas");
        canvas.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image outer = UIFixture.Stretched(canvas.transform, "Outer");
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image inner = UIFixture.Stretched(outer.transform, "Inner");
        CanvasGroup own = inner.gameObject.AddComponent<CanvasGroup>();
        own.alpha = 0.8f;
        own.ignoreParentGroups = ignoreParentGroups;
        UIFixture.Stretched(inner.transform, "Leaf");

        // Called for its effect, as the returned names are not used; the element lookups come
        // after it.
        UIFixture.DrawOrder();

        Assert.Equal(0.25f, UIFixture.ElementOf("Outer").Alpha, 5);
        Assert.Equal(expected, UIFixture.ElementOf("Inner").Alpha, 5);
        Assert.Equal(expected, UIFixture.ElementOf("Leaf").Alpha, 5);
    }

    /// <summary>
    /// A scenario string must match the one tested in RaycastsPickTheTopMostTarget exactly: one
    /// that no branch knows gets the plain tree, as "later sibling wins" does, where Front covers
    /// Back. Null means no hit. A group that is not interactable still catches the ray.
    /// </summary>
    public static TheoryData<string, string?> RaycastCases => new()
    {
        { "later sibling wins", "Front" },
        { "higher sort order wins", "Top" },
        { "overriding nested canvas wins", "Lifted" },
        { "raycastTarget off", "Back" },
        { "transparent group", "Back" },
        { "group not blocking", "Back" },
        { "disabled graphic", "Back" },
        { "point outside", "Back" },
        { "no raycaster", null },
        { "group not interactable", "Front" },
    };

    [Theory]
    [MemberData(nameof(RaycastCases))]
    public void RaycastsPickTheTopMostTarget(string scenario, string? expected)
    {
        GameObject top = UIFixture.Canvas("TopCanvas", sortingOrder: 1);
        top.SetActive(scenario == "higher sort order wins");
        UIFixture.Stretched(top.transform, "Top");
        GameObject canvas = UIFixture.Canvas("Canvas", raycaster: scenario != "no raycaster");
        Image back = UIFixture.Stretched(canvas.transform, "Back");
        // Nested hangs under Back, which is drawn before Front, but its order of 5 lifts it over
        // both.
        if (scenario == "overriding nested canvas wins")
            UIFixture.Stretched(UIFixture.Canvas("Nested", sortingOrder: 5, parent: back.transform).transform, "Lifted");
        // The small box ends at 100 by 100, so the ray at (360, 640), the middle of the layout,
        // misses it and reaches Back.
        Image front = scenario == "point outside"
            ? UIFixture.Box(canvas.transform, "Front", 0, 0, 100, 100)
            : UIFixture.Stretched(canvas.transform, "Front");
        switch (scenario)
        {
            case "raycastTarget off":
                front.raycastTarget = false;
                break;
            case "transparent group":
                front.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
                break;
            case "group not blocking":
                front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "group not interactable":
                front.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "disabled graphic":
                front.enabled = false;
                break;
        }

        UILayout.Build(new Vector2(720, 1280));
        bool hit = UILayout.Raycast(new Vector2(360, 640), out UIElement element);

        Assert.Equal(expected, hit ? element.Graphic.name : null);
    }
}
