/*
 * Loads the example controller and clip through the content loader and runs them on a small chest
 * prefab, checking the pose before and after the parameter is set. The expected values restate
 * what the example files author, so a change to the motion or the parameter name there has to be
 * matched here.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

/// The example files beside these tests show the formats as content authors write them.
public sealed class ExampleContentTests : EngineTest
{
    [Fact]
    public void TheExampleLidOpensOnItsParameterAndStaysOpen()
    {
        string examples = Path.Combine(AppContext.BaseDirectory, "Animation", "Examples");
        WriteAsset("Assets/Animations/Lid.controller", File.ReadAllText(Path.Combine(examples, "Lid.controller")));
        WriteAsset("Assets/Animations/LidOpen.anim", File.ReadAllText(Path.Combine(examples, "LidOpen.anim")));
        WriteAsset("Assets/Chest.prefab", """
            { "name": "Chest", "components": [ { "type": "Animator", "controller": "Assets/Animations/Lid.controller" } ],
              "children": [ { "name": "Cap", "children": [ { "name": "Gems" } ] } ] }
            """);
        GameObject chest = Runtime.Content.Instantiate("Assets/Chest.prefab");
        Transform cap = chest.transform.Find("Cap")!;
        Transform gems = cap.Find("Gems")!;

        Step(30);
        Assert.Equal(Quaternion.Identity, cap.localRotation);

        chest.GetComponent<Engine.Animator>()!.SetBool("OnOpen", true);
        Step(120);

        Quaternion open = EulerAngles.ToQuaternion(new Vector3(-105f, 0f, 0f));
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with one rather than the components.
        Assert.True(MathF.Abs(Quaternion.Dot(open, cap.localRotation)) > 0.99999f, $"lid at {cap.localEulerAngles}");
        Assert.Equal((new Vector3(0f, 0.4f, 0f), Vector3.One), (gems.localPosition, gems.localScale));
    }
}
