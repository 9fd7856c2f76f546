/*
 * Checks the joint between two rigid bodies: which contacts it suppresses, when it holds or lets
 * go, and how its swing and twist limits act. Join builds each joint with nearly free limits
 * unless a test narrows them. The tests then step the world and judge by body positions or by
 * Ragdoll.Angles, which measures the bend from the bodies' own poses and takes parts that stand
 * unturned to each other as zero.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class CharacterJointTests : PhysicsTest
{
    /// <summary>
    /// The anchor is in the part's own space, and a null connected body hangs the part from the
    /// world. Both swing limits get the same value, and twist is symmetric about zero.
    /// </summary>
    private static CharacterJoint Join(Rigidbody part, Rigidbody? connected, Vector3 anchor, float swing = 177f,
        float twist = 177f)
    {
        var joint = part.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = connected;
        joint.anchor = anchor;
        joint.swing1Limit = joint.swing2Limit = swing;
        (joint.lowTwistLimit, joint.highTwistLimit) = (-twist, twist);
        return joint;
    }

    [Theory]
    [InlineData("joined", 0, 0, false)]
    [InlineData("joined through a third part", 0, 0, false)]
    [InlineData("joined in different groups", 1, 2, true)]
    [InlineData("not joined", 0, 0, true)]
    [InlineData("not joined, one group", 3, 3, false)]
    public void PartsOfOneRagdollMakeNoContactsWithEachOther(string how, int groupA, int groupB, bool pushedApart)
    {
        // Without gravity only a contact or a joint can move the boxes. They overlap by half a
        // metre, so a contact drives them apart.
        World.gravity = Vector3.Zero;
        Rigidbody a = Body(Box("A", Vector3.Zero, Vector3.One));
        Rigidbody b = Body(Box("B", new Vector3(0.5f, 0f, 0f), Vector3.One));
        (a.ragdollGroup, b.ragdollGroup) = (groupA, groupB);
        // Tested before plain "joined", which this name also starts with; "not joined" matches
        // neither.
        if (how.StartsWith("joined through", StringComparison.Ordinal))
        {
            Rigidbody c = Body(Box("C", new Vector3(0f, 3f, 0f), new Vector3(0.2f)));
            // Both anchors are placed to agree at the start, on A's centre and then on C's, so the
            // joints themselves pull nothing.
            Join(c, a, new Vector3(0f, -3f, 0f));
            Join(b, c, new Vector3(-0.5f, 3f, 0f));
        }
        else if (how.StartsWith("joined", StringComparison.Ordinal))
        {
            Join(b, a, new Vector3(-0.25f, 0f, 0f));
        }
        Step(30);
        // The larger shift of the two from where each began.
        float moved = MathF.Max(a.position.Length(), Vector3.Distance(b.position, new Vector3(0.5f, 0f, 0f)));
        Assert.Equal(pushedApart, moved > 0.01f);
    }

    [Theory]
    [InlineData("kept", false)]
    [InlineData("hung from the world", false)]
    [InlineData("joint's object switched off and on", false)]
    [InlineData("joint destroyed", true)]
    [InlineData("connected object switched off", true)]
    [InlineData("connected body destroyed", true)]
    public void AJointHoldsWhileItAndBothBodiesAreLive(string what, bool falls)
    {
        Rigidbody hook = Body(Box("Hook", new Vector3(0f, 2f, 0f), new Vector3(0.2f)), kinematic: true);
        Rigidbody bob = Body(Box("Bob", new Vector3(0f, 1f, 0f), new Vector3(0.3f)), mass: 2f);
        CharacterJoint joint = Join(bob, what == "hung from the world" ? null : hook, new Vector3(0f, 1f, 0f));
        Step(30);
        switch (what)
        {
            case "joint's object switched off and on":
                // The joint must take hold again when its object returns after five steps away.
                bob.gameObject.SetActive(false);
                Step(5);
                bob.gameObject.SetActive(true);
                break;
            case "joint destroyed":
                GameObject.Destroy(joint);
                break;
            case "connected object switched off":
                hook.gameObject.SetActive(false);
                break;
            case "connected body destroyed":
                // Removes only the body; the hook's object and collider stay.
                GameObject.Destroy(hook);
                break;
        }
        Step(60);
        float drop = 1f - bob.position.Y;
        // A bob let go has a second to fall more than 1 m, while a held one must stay within 2 cm.
        Assert.True(falls ? drop > 1f : MathF.Abs(drop) < 0.02f, $"{what}: dropped {drop:F3} m");
    }

    [Fact]
    public void KinematicPartsTurnedDynamicBendFromTheirFirstPoseNotTheAnimatedOne()
    {
        Rigidbody upper = Body(Box("Upper", new Vector3(0f, 2f, 0f), new Vector3(0.2f)), kinematic: true);
        Rigidbody lower = Body(Box("Lower", new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 0.8f, 0.1f)), kinematic: true);
        CharacterJoint joint = Join(lower, upper, new Vector3(0f, 0.5f, 0f), swing: 10f, twist: 10f);
        joint.axis = -Vector3.UnitY;
        Step(5);
        // An animation turns the lower part far past the limits while both are kinematic.
        lower.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Step(10);
        // The lower part is now bent about 40° and twisted about 57° against limits of 10°. Were
        // the zero taken from this pose, the joint would leave it there and the angles below would
        // fail.
        lower.isKinematic = false;
        float fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            Step();
            // Watches for a violent snap back to the limits.
            fastest = MathF.Max(fastest, lower.velocity.Length());
        }
        (float swing, float twist) = Ragdoll.Angles(joint);
        Assert.InRange(swing, 0f, 11f);
        Assert.InRange(twist, -11f, 11f);
        Assert.True(fastest < 20f, $"reached {fastest:F1} m/s");
    }

    [Fact]
    public void LimitsChangedAtRunTimeHoldFromTheNextStep()
    {
        Rigidbody hook = Body(Box("Hook", new Vector3(0f, 2f, 0f), new Vector3(0.2f)), kinematic: true);
        Rigidbody bob = Body(Box("Bob", new Vector3(0f, 1f, 0f), new Vector3(0.1f, 1f, 0.1f)));
        CharacterJoint joint = Join(bob, hook, new Vector3(0f, 0.5f, 0f), swing: 90f);
        joint.axis = Vector3.UnitY;
        // Runs the joint with its wide limits first, so the later change reaches one already in
        // use.
        Step();
        bob.angularVelocity = new Vector3(0f, 0f, 20f);
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            Step();
            widest = MathF.Max(widest, Ragdoll.Angles(joint).Swing);
        }
        // At least 40° shows that the wide limit really let the bob swing out.
        Assert.InRange(widest, 40f, 92f);
        // The bob may be well outside 10° now, so the joint has to bring it back as well as stop
        // it.
        joint.swing1Limit = joint.swing2Limit = 10f;
        Step(60);
        Assert.InRange(Ragdoll.Angles(joint).Swing, 0f, 11f);
    }

    [Theory]
    [InlineData(1f, 0f, 15f)]
    [InlineData(0f, 1f, 50f)]
    public void Swing1BoundsTheTurnAboutTheSwingAxisAndSwing2TheTurnAcrossIt(float aboutX, float aboutZ, float limit)
    {
        World.gravity = Vector3.Zero;
        Rigidbody hook = Body(Box("Hook", new Vector3(0f, 2f, 0f), new Vector3(0.2f)), kinematic: true);
        Rigidbody bob = Body(Box("Bob", new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 0.8f, 0.1f)));
        CharacterJoint joint = Join(bob, hook, new Vector3(0f, 0.5f, 0f), twist: 5f);
        (joint.axis, joint.swingAxis) = (-Vector3.UnitY, Vector3.UnitX);
        (joint.swing1Limit, joint.swing2Limit) = (15f, 50f);
        Step();
        // One row spins about the swing axis x, the other about z, across it, so each meets one
        // limit only.
        bob.angularVelocity = new Vector3(aboutX, 0f, aboutZ) * 8f;
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Step();
            widest = MathF.Max(widest, Ragdoll.Angles(joint).Swing);
        }
        // The lower bound proves the stop was reached. For 15° the range is 10 to 17, so swapped
        // limits would let this turn run on towards 50 and fail.
        Assert.InRange(widest, limit - 5f, limit + 2f);
    }
}
