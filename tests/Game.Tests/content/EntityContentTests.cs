/*
 * Instantiates shipped prefabs inside a booted game and asserts the component settings, layer
 * numbers, child names and tuning values found on them. Each test boots a game of its own,
 * requires RunUntilMain to succeed before it touches the content, and lets the using declaration
 * dispose the game at the end. The tests share no state beyond a constant list of part names, so
 * they can run in any order. Layers are compared as plain numbers, so renumbering a layer means
 * changing these assertions along with the prefabs.
 */
using System.Numerics;
using Engine;
using Movement;

namespace Brisquel.Tests;

/// The runner and sword templates carry what the code and the animations look up by name.
public sealed class EntityContentTests
{
    /// <summary>
    /// Each name must exist both in the example runner and below the game runner's "Player", so
    /// renaming a part on one side alone fails the runner test.
    /// </summary>
    private static readonly string[] BodyParts =
        { "Torso", "Head", "Hair", "Arm L", "Arm R", "Hand L", "Hand R", "Leg L", "Leg R", "Sash", "Eye L", "Eye R" };

    [Fact]
    public void TheRunnerIsAKinematicCapsuleWithATriggerAndItsModelKeepsTheExampleRunnersParts()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        GameObject runner = game.Session.Runtime.Content.Instantiate("Assets/GameMain/Entities/Characters/MyPlayer_10001.prefab");
        GameObject example = game.Session.Runtime.Content.Instantiate("Assets/Examples/Runner.prefab");

        // The pair compares name and layer in one assertion; the instance must carry the bare
        // asset name, without any suffix for being a copy.
        Assert.Equal(("MyPlayer_10001", 8), (runner.name, runner.layer));
        Assert.True(runner.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(runner.GetComponent<CapsuleCollider>()!.isTrigger);
        Assert.Equal(2f, runner.GetComponent<CharacterMovement>()!.height);
        Assert.NotNull(runner.GetComponent<MyCharacterControl>());

        Transform player = runner.transform.Find("Player")!;
        Assert.NotNull(player.GetComponent<Animator>());
        foreach (string part in BodyParts)
        {
            // The two lookups differ on purpose: the part may sit deeper below "Player", while the
            // example is asked by plain Find. Positions are therefore compared in the space of
            // "Player" rather than by each part's own localPosition.
            Transform? ours = player.FindChildByChild(part);
            Transform theirs = example.transform.Find(part)!;
            Assert.True(ours != null, $"'{part}' is missing under Player");
            // Decorations ride on the part they belong to, where the example keeps them side by side.
            Assert.True(Vector3.Distance(theirs.localPosition, player.InverseTransformPoint(ours.position)) < 1e-5f, part);
            Assert.Equal(9, ours.gameObject.layer);
        }
        foreach (Rigidbody body in player.GetComponentsInChildren<Rigidbody>())
        {
            Assert.True(body.isKinematic, $"'{body.name}' must stay kinematic while the runner lives");
            // Comparing two booleans checks both directions: the torso must have no joint, and any
            // other body must have one. A jointless "Head" gives false against true and fails.
            Assert.Equal(body.name == "Torso", body.GetComponent<CharacterJoint>() == null);
        }
        Assert.Equal(8, player.GetComponentsInChildren<Rigidbody>().Length);
        // Assert.Same pins the direct parent, so a weapon point nested one level deeper under the
        // hand would fail.
        Assert.Same(player.Find("Hand R"), runner.transform.FindChildByChild("WeaponPoint")!.parent);
    }

    [Fact]
    public void TheSwordCarriesABladeATrailAndAWave()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        GameObject sword = game.Session.Runtime.Content.Instantiate("Assets/GameMain/Entities/Weapons/Sword_30001.prefab");

        Transform blade = sword.transform.FindChildByChild("Blade")!;
        Assert.NotNull(blade.GetComponent<Blade>());
        Assert.Equal(14, blade.gameObject.layer);
        Assert.NotNull(sword.transform.FindChildByChild("Trail")!.GetComponent<TrailRenderer>());
        Assert.NotNull(sword.transform.FindChildByChild("Wave"));
    }

    [Theory]
    [InlineData("Assets/GameMain/Entities/Npcs/Npc_3001.prefab")]
    [InlineData("Assets/GameMain/Entities/Npcs/Npc_3002.prefab")]
    public void AnEnemyHasAZoneOnTheEnemyZoneLayerAnAnimatedModelOfSensorPartsAndAMuzzle(string asset)
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        GameObject npc = game.Session.Runtime.Content.Instantiate(asset);

        Assert.Equal(12, npc.layer);
        Assert.True(npc.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Null(npc.GetComponent<Rigidbody>());
        Transform model = npc.transform.Find("Player")!;
        AnimatorController controller = model.GetComponent<Animator>()!.runtimeAnimatorController!;
        Assert.True(controller.FindParameter("Idle") >= 0 && controller.FindParameter("Attack") >= 0);
        // The state names are sorted first, so their order in the controller is free, but a third
        // state or a missing one fails.
        Assert.Equal(new[] { "Attack", "Idle" }, controller.states.Select(st => st.name).Order());
        Assert.All(model.GetComponentsInChildren<Transform>(), t => Assert.Equal(10, t.gameObject.layer));
        Assert.All(model.GetComponentsInChildren<Collider>(), c => Assert.True(c.isTrigger, c.name));
        Assert.All(model.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.isKinematic, b.name));
        // Assert.All passes on an empty sequence, so this count is what proves that the kinematic
        // check above had bodies to look at.
        Assert.Equal(8, model.GetComponentsInChildren<Rigidbody>().Length);
        Transform muzzle = npc.transform.FindChildByChild("Muzzle")!;
        // The position is relative to the muzzle's direct parent, so reparenting the muzzle
        // changes what this measures.
        Assert.True(muzzle.localPosition.Z > 0f, "shots start in front of the enemy");
    }

    [Theory]
    [InlineData("Assets/GameMain/Entities/Characters/MyPlayer_10001.prefab", typeof(MyPlayerCharacterSlicer))]
    [InlineData("Assets/GameMain/Entities/Npcs/Npc_3001.prefab", typeof(NpcCharacterSlicer))]
    [InlineData("Assets/GameMain/Entities/Npcs/Npc_3002.prefab", typeof(NpcCharacterSlicer))]
    public void ACharactersModelCarriesItsSlicerCuttingOnTheThreadPoolWithFleshCutFaces(string asset, Type slicerType)
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        GameObject character = game.Session.Runtime.Content.Instantiate(asset);

        Transform model = character.transform.Find("Player")!;
        // Looked up by the base type, then checked for the exact class: IsType rejects a subclass
        // as well as the other character's slicer.
        CharacterSlicer slicer = model.GetComponent<CharacterSlicer>()!;
        Assert.IsType(slicerType, slicer);
        Assert.NotNull(model.GetComponent<Slicing.ContactTriggerAdder>());
        Assert.True(slicer.asynchronous);
        Color flesh = slicer.defaultCutMaterial!.color;
        // Each channel is held to a band instead of one exact colour, which leaves room for
        // tuning: (0.8, 0.3, 0.35) passes, while a pure red (1, 0, 0) fails on green.
        Assert.True(flesh.r > 0.7f && flesh.g is > 0.2f and < 0.45f && flesh.b is > 0.25f and < 0.5f, $"a pink-red cut face, got {flesh}");
        // A little apart and up, turning: never flung out of view.
        Assert.True(slicer.BeCutMaxVelocity.Length() < 4f && slicer.BeCutMinVelocity.Y > 0f);
        // Takes the larger magnitude per axis from both limits, which bounds a spin lying anywhere
        // between them. With limits (-3, -2, 0) and (1, 4, 2) this gives (3, 4, 2), about 5.4
        // long, and passes.
        Assert.True(Vector3.Max(Vector3.Abs(slicer.BeCutMinAngularVelocity), Vector3.Abs(slicer.BeCutMaxAngularVelocity)).Length() < 8f);
    }

    [Fact]
    public void TheProjectileIsAGlowingSensorOnTheBulletLayer()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        GameObject bullet = game.Session.Runtime.Content.Instantiate("Assets/GameMain/Entities/Bullets/Bullet_50001.prefab");

        Assert.Equal(13, bullet.layer);
        Assert.True(bullet.GetComponent<SphereCollider>()!.isTrigger);
        Assert.True(bullet.GetComponent<Rigidbody>()!.isKinematic);
        // Reads the emission, not the base colour, so a material that is merely painted orange
        // does not pass.
        Color glow = bullet.transform.Find("Glow")!.GetComponent<MeshRenderer>()!.material.emission;
        Assert.True(glow.r > 0.9f && glow.g > 0.2f && glow.b < 0.1f, $"an orange glow, got {glow}");
    }
}
