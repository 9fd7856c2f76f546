/*
 * Checks the two ragdoll helpers on small hand-built object trees, with a bare runtime in place of
 * a booted stage. One test steps through the second during which the bodies' depenetration limits
 * are held low and then given back. The other converts a character and reads its colliders and
 * bodies straight away, with no step, so physics cannot have altered the velocities. Both install
 * the tweens on the runtime before calling a helper.
 */
using System.Numerics;
using Engine;
using Tweening;

namespace Brisquel.Tests;

public sealed class RagdollExtensionTests
{
    [Fact]
    public void TheSmoothingSecondRestoresEachSurvivingBodysOwnLimitAndSkipsADestroyedOne()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Tweens.Install(runtime);
        var root = new GameObject("Piece");
        Rigidbody Part(string name, float limit)
        {
            var part = new GameObject(name);
            part.transform.SetParent(root.transform, false);
            Rigidbody body = part.AddComponent<Rigidbody>();
            body.maxDepenetrationVelocity = limit;
            return body;
        }
        // Three different limits, so giving every body the same value, or another body's, would be
        // caught.
        Rigidbody a = Part("A", 3f), b = Part("B", 7f), gone = Part("Gone", 5f);

        RagdollExtension.SmoothDepenetration(root);
        Assert.All(new[] { a, b, gone }, body => Assert.Equal(0.1f, body.maxDepenetrationVelocity));
        // Destroyed while its limit is still lowered, so the restore meets a body that has gone
        // and must carry on to the others.
        GameObject.Destroy(gone.gameObject);
        // 59 steps of 1/60 come to about 0.983 seconds, so the limits must still be low; the
        // sixtieth step completes the second and restores them.
        for (int i = 0; i < 59; i++)
            runtime.Step(1f / 60f);
        Assert.Equal(0.1f, a.maxDepenetrationVelocity);
        runtime.Step(1f / 60f);

        Assert.Equal((3f, 7f), (a.maxDepenetrationVelocity, b.maxDepenetrationVelocity));
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void ConvertingGivesTheMovingPartItsVelocitiesAndMakesEveryOtherColliderSolidAndBodyDynamic()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Tweens.Install(runtime);
        var root = new GameObject("Character");
        // The root's collider starts as a trigger like those of the parts, so the asserts can tell
        // it was passed over.
        root.AddComponent<CapsuleCollider>().isTrigger = true;
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        Animator animator = model.AddComponent<Animator>();
        GameObject Part(string name, Transform parent)
        {
            var part = new GameObject(name);
            part.transform.SetParent(parent, false);
            part.AddComponent<SphereCollider>().isTrigger = true;
            part.AddComponent<Rigidbody>().isKinematic = true;
            return part;
        }
        // The hand hangs under the arm and the leg beside it, which separates the moving part's
        // subtree from the rest of the body.
        GameObject arm = Part("Arm", model.transform), hand = Part("Hand", arm.transform), leg = Part("Leg", model.transform);

        RagdollExtension.ConvertToRagdoll(root, arm, new Vector3(0f, 70f, 0f), new Vector3(1f, 0f, 0f));

        Assert.False(animator.enabled);
        Assert.True(root.GetComponent<Collider>()!.isTrigger, "the object's own collider is left alone");
        foreach (GameObject part in new[] { arm, hand, leg })
        {
            Assert.False(part.GetComponent<Collider>()!.isTrigger);
            Assert.False(part.GetComponent<Rigidbody>()!.isKinematic);
        }
        // Only the arm was passed in, so the hand shows that the velocity reaches bodies below the
        // moving part, while the leg outside it becomes dynamic but stays at zero.
        Assert.Equal(new Vector3(0f, 70f, 0f), hand.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(new Vector3(1f, 0f, 0f), arm.GetComponent<Rigidbody>()!.angularVelocity);
        Assert.Equal(Vector3.Zero, leg.GetComponent<Rigidbody>()!.velocity);
    }
}
