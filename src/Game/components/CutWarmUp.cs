using System.Numerics;
using Engine;
using Slicing;
using Tweening;

namespace Brisquel;

/// The first cut of a process pays for compiling the whole path (the prepare step, the worker's cutter, the piece
/// copies, the ragdoll bodies, joints and contacts): about a hundred milliseconds that once fell in the strike's
/// frames. So the first enemy model to start is copied into a throwaway run of its own, cut there through its middle
/// on the thread pool and left to fall as ragdolls for a few frames; the game's run, its random numbers and its
/// physics world are never touched. The cut's effect plays in that run too, beside the pieces, and the game's loader
/// reads its prefab, so the first strike neither reads the file nor runs the effect's code for the first time. Then the
/// garbage is collected, still while the level loads.
public static class CutWarmUp
{
    /// Frames the warm-up's pieces fall: enough for them to reach the ground and settle their first contacts.
    public const int FallFrames = 20;

    private const float Frame = 1f / 60f;

    private static int s_done;

    /// Warms the cut with a copy of `model` (a character model carrying a `CharacterSlicer`), once per process.
    public static void RunOnce(CharacterSlicer model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (Interlocked.Exchange(ref s_done, 1) != 0) return;
        Run(model, ReadCutEffect(Runtime.RequireCurrent().Content));
        // While the level loads: the warm-up's garbage goes now, and what loading made is promoted now, so the first
        // collection of play (which a strike's pieces tend to start) finds little to keep and no strike waits for it.
        GC.Collect();
    }

    /// The warm-up itself, run from the game's run (inside its frame or between frames), with the effect prefab at
    /// `effectAsset` played where the copy is cut; true when the copy was cut.
    internal static bool Run(CharacterSlicer model, string? effectAsset = null)
    {
        var game = Runtime.RequireCurrent();
        bool sliced = false;
        using var warm = new Runtime(game.ContentRoot);
        // The effect's prefab names the game's own components too.
        GameStartup.RegisterComponents(warm);
        Tweens.Install(warm);
        warm.Seed(0);
        try
        {
            // A step of the warm-up run made from inside the game's frame hands the thread back to the game's run.
            warm.MakeCurrent();
            var stage = new GameObject("Cut Warm-up");
            var ground = new GameObject("Ground") { layer = model.gameObject.layer };
            ground.transform.SetParent(stage.transform, worldPositionStays: false);
            ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
            var copy = GameObject.Instantiate(model.gameObject, stage.transform);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            warm.Step(Frame);

            CharacterSlicer slicer = copy.GetComponent<CharacterSlicer>()!;
            slicer.asynchronous = true;
            warm.MakeCurrent();
            Plane middle = ThroughTheMiddle(copy);
            slicer.Slice(middle, 0, result => sliced = result.Sliced);
            if (effectAsset != null) PlayEffect(warm, effectAsset, stage.transform, -middle.D);
            for (int i = 0; i < FallFrames; i++) warm.Step(Frame);
            warm.MakeCurrent();
            SliceableCharacter.RemovePieces(stage);
            warm.Step(Frame);
        }
        finally
        {
            game.MakeCurrent();
        }
        return sliced;
    }

    /// The game's loader reads the cut effect's prefab now; a missing or broken one is the show's to report (it warns
    /// and goes on), so the warm-up only leaves it out.
    private static string? ReadCutEffect(ContentLoader content)
    {
        string? effect = PlayFeedback.CutEffectAsset();
        if (effect == null || !content.Exists(effect)) return null;
        try
        {
            content.LoadPrefab(effect);
            return effect;
        }
        catch (ContentException)
        {
            return null;
        }
    }

    private static void PlayEffect(Runtime warm, string asset, Transform stage, float height)
    {
        warm.MakeCurrent();
        GameObject effect = warm.Content.Instantiate(asset, stage);
        effect.transform.localPosition = new Vector3(0f, height, 0f);
        foreach (ParticleSystem system in effect.GetComponentsInChildren<ParticleSystem>()) system.Play();
    }

    /// A level plane through the middle of the model's body parts.
    private static Plane ThroughTheMiddle(GameObject model)
    {
        Rigidbody[] bodies = model.GetComponentsInChildren<Rigidbody>();
        float y = 0f;
        foreach (Rigidbody body in bodies) y += body.transform.position.Y;
        if (bodies.Length > 0) y /= bodies.Length;
        return new Plane(Vector3.UnitY, -y);
    }
}
