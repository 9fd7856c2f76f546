/*
 * Checks events whose calls are written in content or added in code, from loading through to
 * firing. Components on the small forms append their object's name and the called method to the
 * static PressLog.Log, and the cases compare that list, so it shows which object was reached as
 * well as the order. Mistakes in a call that names its component are expected when the prefab
 * loads; a method sought over all of a target's components is reported missing only when the event
 * is invoked.
 */
using System.Globalization;
using System.Text;

namespace Engine.Tests.Content;

public sealed class BoundEventTests : EngineTest
{
    private const string File = "Assets/Form.prefab";

    /// <summary>
    /// The second and third calls name no component, so the method is sought among the target's
    /// components: on Side it is found past the Probe, which comes first.
    /// </summary>
    private const string Form = """
        { "name": "Form",
          "components": [ { "type": "PressLog" } ],
          "children": [
            { "name": "Button", "components": [ { "type": "Pressable", "onPress": [
                { "target": "Form", "component": "PressLog", "method": "Open" },
                { "target": "Form/Side", "method": "Close" },
                { "target": "Form", "method": "Count" } ] } ] },
            { "name": "Side", "components": [ { "type": "Probe" }, { "type": "PressLog" } ] } ] }
        """;

    public BoundEventTests()
    {
        // The log is static and outlives a test, so entries left by an earlier case would break
        // the exact comparisons.
        PressLog.Log.Clear();
    }

    [Fact]
    public void BoundCallsRunInOrderThenListenersInTheOrderAdded()
    {
        WriteAsset(File, Form);
        GameObject form = Runtime.Content.Instantiate(File);
        Pressable button = form.transform.Find("Button")!.GetComponent<Pressable>()!;
        button.onPress.AddListener(() => PressLog.Log.Add("first"));
        button.onPress.AddListener(() => PressLog.Log.Add("second"));

        button.onPress.Invoke();

        Assert.Equal(new[] { "Form.Open", "Side.Close", "Form.Count", "first", "second" }, PressLog.Log);
        Assert.Null(button.other);
    }

    // A reference that scanned its level's children for its target would make one wide object take seconds to read.
    [Fact]
    public void AWideObjectWhoseButtonsCallTheirSiblingsIsBoundToTheRightSiblings()
    {
        const int Children = 40_000;
        var text = new StringBuilder("{ \"name\": \"Root\", \"children\": [\n");
        for (int i = 0; i < Children; i++)
        {
            if (i > 0) text.Append(",\n");
            // Each item calls the next one, and the remainder closes the ring: for the last,
            // (39999 + 1) % 40000 = 0, so its button opens Item0.
            text.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "Item{{i}}", "components": [ { "type": "PressLog" }, { "type": "Pressable", "onPress": [
                  { "target": "Root/Item{{(i + 1) % Children}}", "component": "PressLog", "method": "Open" } ] } ] }
                """);
        }
        WriteAsset(File, text.Append("] }").ToString());

        Transform root = Runtime.Content.Instantiate(File).transform;
        // Samples both ends and the middle; 20000 must reach Item20001 and 39999 must wrap to
        // Item0.
        foreach (int i in new[] { 0, 1, Children / 2, Children - 1 })
            root.GetChild(i).GetComponent<Pressable>()!.onPress.Invoke();

        Assert.Equal(new[] { "Item1.Open", "Item2.Open", $"Item{Children / 2 + 1}.Open", "Item0.Open" }, PressLog.Log);
    }

    [Fact]
    public void ListenersCanBeRemovedEvenWhileTheEventRuns()
    {
        var bound = new BoundEvent();
        // Declared ahead of First, which captures the variable; it holds the delegate by the time
        // the event runs.
        Action? second = null;
        void First()
        {
            PressLog.Log.Add("first");
            bound.RemoveListener(second!);
        }
        second = () => PressLog.Log.Add("second");
        bound.AddListener(First);
        bound.AddListener(second);

        // The first run still reaches the listener removed during it, and the removal shows from
        // the second run on, hence first, second, first.
        bound.Invoke();
        bound.Invoke();

        Assert.Equal(new[] { "first", "second", "first" }, PressLog.Log);
    }

    [Fact]
    public void InstantiateRemapsTargetsIntoTheCopyAndDropsListeners()
    {
        WriteAsset(File, Form);
        GameObject original = Runtime.Content.Instantiate(File);
        Pressable source = original.transform.Find("Button")!.GetComponent<Pressable>()!;
        source.onPress.AddListener(() => PressLog.Log.Add("listener"));

        GameObject copy = GameObject.Instantiate(original);
        // The renames come after the copy and before the press, so an entry reading Form or Side
        // would mean a call still pointed at the original.
        copy.name = "Copy";
        copy.transform.Find("Side")!.name = "CopySide";
        copy.transform.Find("Button")!.GetComponent<Pressable>()!.onPress.Invoke();

        Assert.Equal(new[] { "Copy.Open", "CopySide.Close", "Copy.Count" }, PressLog.Log);
        Assert.Equal(0, copy.transform.Find("Button")!.GetComponent<Pressable>()!.onPress.ListenerCount);
    }

    [Fact]
    public void CallsMadeInCodeAreCopiedToo()
    {
        var root = new GameObject("Root");
        var log = root.AddComponent<PressLog>();
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        // This call holds a component instance rather than a path, so copying has to swap it for
        // the matching component in the copy.
        child.AddComponent<Pressable>().onPress.AddCall(new BoundCall(log, "Open"));

        GameObject copy = GameObject.Instantiate(root);
        copy.name = "Copy";
        copy.transform.GetChild(0).GetComponent<Pressable>()!.onPress.Invoke();

        Assert.Equal(new[] { "Copy.Open" }, PressLog.Log);
    }

    /// <summary>
    /// The calls are spliced into the second component of Form, which is why the paths start at
    /// $.components[1]. The Probe row names a method that exists on any object, yet fails on the
    /// missing component, so the target is checked first.
    /// </summary>
    public static TheoryData<string, string> BrokenCalls => new()
    {
        { """[ { "target": "Form", "component": "PressLog", "method": "Nope" } ]""",
            "$.components[1].onPress[0].method: 'PressLog' has no parameterless method 'Nope'" },
        { """[ { "target": "Form", "component": "PressLog", "method": "WithArgument" } ]""",
            "$.components[1].onPress[0].method: 'PressLog' has no parameterless method 'WithArgument'" },
        { """[ { "target": "Form/Missing", "method": "Open" } ]""", "$.components[1].onPress[0].target: 'Form' has no child 'Missing' (path 'Form/Missing')" },
        { """[ { "target": "Form", "component": "Probe", "method": "ToString" } ]""", "$.components[1].onPress[0].target: 'Form' has no component 'Probe'" },
        { """[ { "target": "Form", "component": "Nope", "method": "Open" } ]""", "$.components[1].onPress[0].component: unknown component type 'Nope'" },
        { """[ { "method": "Open" } ]""", "$.components[1].onPress[0]: a call needs a \"target\"" },
        { """[ { "target": "Form" } ]""", "$.components[1].onPress[0]: a call needs a \"method\"" },
        { """[ { "target": "Form", "method": "Open", "args": 1 } ]""", "$.components[1].onPress[0].args: unknown member 'args' on a call" },
        { """{ "target": "Form" }""", "$.components[1].onPress: expects an array of calls, got an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenCalls))]
    public void BrokenCallsNameTheFileAndTheJsonPath(string calls, string expected)
    {
        WriteAsset(File, $$"""{ "name": "Form", "components": [ { "type": "PressLog" }, { "type": "Pressable", "onPress": {{calls}} } ] }""");
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab(File));
        Assert.Equal($"{File}: {expected}", e.Message);
    }

    [Fact]
    public void AMethodNoComponentOfTheTargetHasIsNamedWhenTheEventFires()
    {
        // With no component named, loading and instantiating pass, and the missing method comes to
        // light when Invoke searches the target.
        WriteAsset(File, """{ "name": "Form", "components": [ { "type": "Pressable", "onPress": [ { "target": "Form", "method": "Missing" } ] } ] }""");
        Pressable button = Runtime.Content.Instantiate(File).GetComponent<Pressable>()!;

        var e = Assert.Throws<InvalidOperationException>(button.onPress.Invoke);
        Assert.Equal("No component of 'Form' has a parameterless method 'Missing' to call.", e.Message);
    }
}
