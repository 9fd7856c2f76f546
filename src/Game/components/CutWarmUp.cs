using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel;

/// The first cut of a process pays for compiling the whole path (the prepare step, the cutter, the piece copies, the
/// ragdoll bodies, joints and contacts): about a hundred milliseconds that once fell in the strike's frames. So the
/// first enemy model to start is copied onto a stage apart in the game's own run, cut there through its middle, its
/// pieces left to fall for a few fixed steps, and the stage is unloaded again, all within the one call, while the
/// level loads. The level's first enemy asks for it as it starts (`Request`), and it runs (`RunPending`) once the home
/// screen has shown for a few frames, or when play starts if that comes first: the home screen does not need it to
/// show, and the player has not struck yet.
///
/// The stage is a scene with a physics world of its own: the game's bodies, queries and triggers never meet the
/// warm-up's, and that world steps only when the warm-up steps it, so no frame of the game's run passes and none of
/// its behaviours run meanwhile. The cut goes through the run's own `SliceJobs`, but with choices of the warm-up's
/// (`Rehearsal`): the pieces fall without the game's reactions to a cut (its effect, sound, gems, random fling and
/// delayed tween), so the game's random numbers, entities and trace are the same as without it. The cut effect's
/// prefab is read by the game's loader and played on the stage with a seed of its own, so the first strike neither
/// reads the file nor runs the effect's code for the first time. Then the garbage is collected.
public static class CutWarmUp
{
    /// Fixed steps the warm-up's pieces fall: enough for them to reach the ground and settle their first contacts.
    public const int FallFrames = 20;

    public const string StageName = "Cut Warm-up";

    // Any fixed seed: the effect's particles must not draw from the game's random numbers.
    private const int EffectSeed = 1;

    private static readonly Vector3 s_groundSize = new(20f, 1f, 20f);

    /// Frames the home screen shows before the warm-up runs: its first frame ends the start-up, so it must not wait.
    public const int HomeFramesBefore = 2;

    private static int s_done;

    /// Keeps `model` (a character model carrying a `CharacterSlicer`) for the warm-up of its run, unless the process
    /// has warmed up already or a model still in the scene is kept.
    public static void Request(CharacterSlicer model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (Volatile.Read(ref s_done) != 0) return;
        RunSlot<Requested>.Current.Value ??= new Requested();
        Requested requested = RunSlot<Requested>.Current.Value!;
        if (requested.Model is not { IsDestroyed: false }) requested.Model = model;
    }

    /// Runs the warm-up asked for in the current run, if any, once per process.
    public static void RunPending()
    {
        if (RunSlot<Requested>.CurrentValue is not { Model: { } model } requested) return;
        requested.Model = null;
        if (!model.IsDestroyed && model.gameObject.Runtime != null) RunOnce(model);
    }

    /// Warms the cut with a copy of `model` (a character model carrying a `CharacterSlicer`), once per process.
    public static void RunOnce(CharacterSlicer model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (Interlocked.Exchange(ref s_done, 1) != 0) return;
        Runtime game = RunOf(model);
        Run(model, ReadCutEffect(game.Content));
        // Before play: the warm-up's garbage goes now, and what loading made is promoted now, so the first collection
        // of play (which a strike's pieces tend to start) finds little to keep and no strike waits for it.
        GC.Collect();
    }

    /// The warm-up itself, in the run of `model`, with the effect prefab at `effectAsset` played where the copy is
    /// cut; true when the copy was cut.
    internal static bool Run(CharacterSlicer model, string? effectAsset = null)
    {
        Runtime game = RunOf(model);
        Scene stage = game.CreateScene(StageName, ownPhysicsWorld: true);
        PhysicsWorld world = stage.ownPhysicsWorld!;
        try
        {
            var root = new GameObject(StageName, stage);
            var ground = new GameObject("Ground", root.transform) { layer = model.gameObject.layer };
            ground.transform.localPosition = new Vector3(0f, -s_groundSize.Y / 2f, 0f);
            ground.AddComponent<BoxCollider>().size = s_groundSize;
            var copy = GameObject.Instantiate(model.gameObject, root.transform);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            CharacterSlicer slicer = copy.GetComponent<CharacterSlicer>()!;
            slicer.asynchronous = false;
            world.StepAlone();

            var rehearsal = new Rehearsal(slicer);
            Plane middle = ThroughTheMiddle(copy);
            SliceJobs.Of(game).Run(slicer, rehearsal, middle, null);
            ParticleSystem[] effect = effectAsset != null ? PlayEffect(game, effectAsset, root.transform, -middle.D) : [];
            for (int i = 0; i < FallFrames; i++)
            {
                world.StepAlone();
                foreach (ParticleSystem system in effect) system.AdvanceNow(Time.FixedStep);
            }
            return rehearsal.Sliced;
        }
        finally
        {
            game.UnloadScene(stage);
        }
    }

    private static Runtime RunOf(CharacterSlicer model) => model.gameObject.Runtime
        ?? throw new InvalidOperationException($"'{model.name}' is in no running scene; the cut is warmed up in its run.");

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

    /// Made switched off, so its particle systems take their seed before they wake and play.
    private static ParticleSystem[] PlayEffect(Runtime game, string asset, Transform stage, float height)
    {
        var holder = new GameObject("Effect", stage);
        holder.SetActive(false);
        holder.transform.localPosition = new Vector3(0f, height, 0f);
        GameObject effect = game.Content.Instantiate(asset, holder.transform);
        ParticleSystem[] systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (ParticleSystem system in systems) system.randomSeed = EffectSeed;
        holder.SetActive(true);
        foreach (ParticleSystem system in systems) system.Play();
        return systems;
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

    /// The warm-up's say in its cut: the whole copy, and pieces that fall apart as the game's do, flung at the middle
    /// of the asset's ranges instead of at random. The first fixed steps of fast new ragdolls (contacts at speed,
    /// continuous collision, the push-out clamp) are most of what a first strike would otherwise pay.
    private sealed class Rehearsal(CharacterSlicer copy) : ISliceChoices
    {
        private Plane m_plane;

        public bool Sliced { get; private set; }

        public SliceRequest? PrepareData(Plane plane)
        {
            m_plane = plane;
            var colliders = new List<Collider>();
            copy.GetComponentsInChildren(false, colliders);
            return new SliceRequest(new FastCharacterComponentManager(copy.gameObject, plane, colliders), plane);
        }

        public void OnSliceFinished(SliceResult result)
        {
            Sliced = result.Sliced;
            if (!result.Sliced) return;
            var fling = Vector3.Lerp(copy.BeCutMinVelocity, copy.BeCutMaxVelocity, 0.5f);
            var spin = Vector3.Lerp(copy.BeCutMinAngularVelocity, copy.BeCutMaxAngularVelocity, 0.5f);
            Vector3 apart = Plane.Normalize(m_plane).Normal * CharacterSlicer.PieceSeparationSpeed;
            Fall(result.Negative!, fling - apart, spin);
            Fall(result.Positive!, fling + apart, spin);
        }

        /// As `RagdollExtension.ConvertToRagdoll`, but the push-out limit is set for good: the piece is gone before a
        /// delayed call could restore it, and the game's tweens are not the warm-up's to use.
        private static void Fall(GameObject piece, Vector3 velocity, Vector3 angularVelocity)
        {
            RagdollExtension.StopAnimator(piece);
            RagdollExtension.SetVelocity(piece, velocity, angularVelocity);
            foreach (Rigidbody body in piece.GetComponentsInChildren<Rigidbody>())
                body.maxDepenetrationVelocity = RagdollExtension.SmoothDepenetrationVelocity;
            RagdollExtension.MakeSolid(piece);
        }
    }

    /// The model a run's warm-up will copy.
    private sealed class Requested
    {
        public CharacterSlicer? Model;
    }
}
