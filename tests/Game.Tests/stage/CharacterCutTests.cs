/*
 * Cuts shipped enemy prefabs with the real slicer and inspects what is left. Each test takes an
 * enemy from Enemy, which swaps the shipped slicer for a counting subclass with the same settings,
 * then calls Slice with a plane, a swing id and a callback; one test lets a sword's blade cause
 * the cut instead. A synchronous cut has reported its result by the time Slice returns, while an
 * asynchronous one lands a frame later. The pieces appear beside the model, which is only switched
 * off, so removing them brings the enemy back whole.
 */
using System.Numerics;
using Engine;
using Slicing;
using Tweening;

namespace Brisquel.Tests;

/// A shipped enemy cut in two for real: the pieces, their bodies, joints and cut faces, the frame and thread a cut
/// lands in, later cuts of a piece, and what removing the pieces leaves.
public sealed class CharacterCutTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float Waist = 0.8f;
    /// <summary>
    /// A plane holds the points where normal · point + D is zero, so D is minus the height. A head
    /// at 1.5 gives 1.5 - 0.8 = 0.7 and lies on the positive side.
    /// </summary>
    private static readonly Plane ThroughTheWaist = new(Vector3.UnitY, -Waist);

    private readonly Runtime m_runtime;

    /// <summary>
    /// The test framework builds a new instance for each case, so no case sees another's pieces.
    /// The component assemblies are registered before a test instantiates a prefab, whose scripts
    /// come from them.
    /// </summary>
    public CharacterCutTests()
    {
        m_runtime = new Runtime(SourceTree.FindAssets());
        m_runtime.Content.Components.RegisterAssembly(typeof(CharacterSlicer).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(ContactTriggerAdder).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(Framework.FrameworkComponent).Assembly);
        Tweens.Install(m_runtime);
        m_runtime.MakeCurrent();
        // A fixed seed makes the random speeds of the falling pieces the same in each run.
        m_runtime.Seed(7);
        // Ground for the pieces to land on.
        var ground = new GameObject("Ground") { layer = Constant.Layer.ObstacleLayerId };
        // The box is one unit high, so its top lies at Y 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
    }

    public void Dispose() => m_runtime.Dispose();

    /// <summary>
    /// Both enemy types are cut with ragdolls on; the third case switches the conversion off and
    /// expects pieces that stay kinematic sensors.
    /// </summary>
    [Theory]
    [InlineData(3001, true)]
    [InlineData(3002, true)]
    [InlineData(3001, false)]
    public void AWaistCutLeavesTwoPiecesOfTheEnemyBesideItsSwitchedOffModel(int type, bool convertToRagdoll)
    {
        (GameObject npc, CountingSlicer slicer) = Enemy(type, asynchronous: false);
        slicer._convertToRagdoll = convertToRagdoll;
        // Read before the cut, to be compared with the material on the new faces.
        Color flesh = slicer.defaultCutMaterial!.color;

        SliceResult? heard = null;
        slicer.Slice(ThroughTheWaist, SliceIdCounter.Next(), result => heard = result);
        m_runtime.Step(Frame);

        Assert.True(heard is { Sliced: true });
        GameObject negative = heard!.Negative!, positive = heard.Positive!;
        Assert.False(slicer.gameObject.activeSelf);
        Assert.False(npc.IsDestroyed);
        Assert.True(npc.activeInHierarchy);
        Assert.All(new[] { negative, positive }, piece =>
        {
            // The pieces are siblings of the switched-off model, not its children, or they would
            // be invisible along with it.
            Assert.Same(npc.transform, piece.transform.parent);
            Assert.True(piece.GetComponent<CharacterSlicer>()!.IsDead);
            // A piece inherits the count of cuts left less the one that made it, which is what
            // ends the line of cuts.
            Assert.Equal(CharacterSlicer.MaxSliceCount - 1, piece.GetComponent<CharacterSlicer>()!.SlicesLeft);
            Assert.NotNull(piece.GetComponent<SlicePiece>());
        });
        Assert.True(slicer.IsDead);
        // One conversion for each piece, counted on the slicer that was cut.
        Assert.Equal(convertToRagdoll ? 2 : 0, slicer.Conversions);

        // Parts wholly on one side went there, with what rides on them; the cut parts went to both.
        Assert.Equal(new[] { "Leg L", "Leg R" }, Parts(negative).Intersect(new[] { "Leg L", "Leg R", "Head" }));
        // Intersect keeps the order of its first sequence, and Parts sorts by name, so the
        // comparison doesn't depend on the hierarchy's order.
        Assert.Equal(new[] { "Head" }, Parts(positive).Intersect(new[] { "Leg L", "Leg R", "Head" }));
        Assert.Contains("Torso", Parts(negative));
        Assert.Contains("Torso", Parts(positive));
        Assert.Equal("Torso", positive.transform.FindChildByChild("Gun")!.parent!.name);
        Assert.Equal("Head", positive.transform.FindChildByChild("Eye L")!.parent!.name);
        Assert.Null(negative.transform.FindChildByChild("Eye L"));
        Assert.NotNull(negative.transform.FindChildByChild("Belt"));

        foreach (GameObject piece in new[] { negative, positive })
        {
            Transform torso = piece.transform.Find("Torso")!;
            MeshRenderer face = torso.Find("Cut Face")!.GetComponent<MeshRenderer>()!;
            Assert.Equal(flesh, face.material.color);
            // Three indices make a triangle, so the cap needs at least eight of them.
            Assert.True(face.sharedMesh!.triangles.Length >= 3 * 8, "the torso's cut face is capped");
            // The cap is a mesh of its own in a child, so the torso's mesh holds only what remains
            // on this side and must be smaller than the uncut one.
            Assert.True(torso.GetComponent<MeshFilter>()!.mesh!.triangles.Length < Original(slicer, "Torso").triangles.Length);
            Assert.True(torso.Find("Cut Collider")!.GetComponent<BoxCollider>()!.enabled);

            Rigidbody[] bodies = piece.GetComponentsInChildren<Rigidbody>();
            Assert.All(bodies, b => Assert.Equal(!convertToRagdoll, b.isKinematic));
            // Disabled colliders are left out: they take no part in contacts, so their trigger
            // flag doesn't matter.
            Assert.All(piece.GetComponentsInChildren<Collider>().Where(c => c.enabled), c => Assert.Equal(!convertToRagdoll, c.isTrigger));
            // A joint still connected to a body outside its piece would tie the two halves
            // together or pin one to the switched-off model.
            Assert.All(piece.GetComponentsInChildren<CharacterJoint>(), j => Assert.True(
                j.connectedBody != null && j.connectedBody.transform.IsChildOf(piece.transform), $"{piece.name}/{j.name}"));
            // Nothing of a piece hangs in the air on its own: every mesh rides on a body of the piece.
            Assert.All(piece.GetComponentsInChildren<MeshRenderer>(), r => Assert.NotNull(BodyAbove(r.transform, piece.transform)));
        }
        float torsoMass = slicer.transform.Find("Torso")!.GetComponent<Rigidbody>()!.mass;
        (float below, float above) = (negative.transform.Find("Torso")!.GetComponent<Rigidbody>()!.mass,
            positive.transform.Find("Torso")!.GetComponent<Rigidbody>()!.mass);
        // The halves share the torso's mass instead of each keeping all of it, and the sum must
        // come back within a thousandth.
        Assert.True(below < torsoMass && above < torsoMass && MathF.Abs(below + above - torsoMass) < 1e-3f, $"{below} + {above}");
        // Legs, arms and hands below; arms and head above: the torso's halves hold what hangs from them.
        Assert.Equal((6, 3), (negative.GetComponentsInChildren<CharacterJoint>().Length, positive.GetComponentsInChildren<CharacterJoint>().Length));
    }

    [Theory]
    [InlineData(3001)]
    [InlineData(3002)]
    public void PlanesAtRandomThroughTheBodyAlwaysLeaveWellFormedPieces(int type)
    {
        (GameObject npc, CountingSlicer slicer) = Enemy(type, asynchronous: false);
        // Seeded, so a failing cut number names the same plane in the next run.
        var random = new Random(11);
        int sliced = 0;
        for (int cut = 0; cut < 60; cut++)
        {
            var normal = Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            // The point lies within 0.25 of the middle in X, 0.2 in Z and between 0 and 1.7 in
            // height, so most planes can be expected to meet the body.
            var point = new Vector3(0.5f * ((float)random.NextDouble() - 0.5f), 1.7f * (float)random.NextDouble(), 0.4f * ((float)random.NextDouble() - 0.5f));
            SliceResult? heard = null;
            // D is chosen so that the plane runs through the point: with normal (0, 1, 0) and a
            // height of 0.8 it is -0.8.
            slicer.Slice(new Plane(normal, -Vector3.Dot(normal, point)), SliceIdCounter.Next(), result => heard = result);
            m_runtime.Step(Frame);

            Assert.NotNull(heard);
            // A plane may miss the body. The callback must come all the same, then with a result
            // that says nothing was sliced.
            if (heard!.Sliced)
            {
                sliced++;
                foreach (GameObject piece in new[] { heard.Negative!, heard.Positive! })
                {
                    string at = $"cut {cut}, {piece.name}";
                    Assert.All(piece.GetComponentsInChildren<CharacterJoint>(), j => Assert.True(j.connectedBody!.transform.IsChildOf(piece.transform), at));
                    Assert.All(piece.GetComponentsInChildren<MeshRenderer>(), r => Assert.NotNull(BodyAbove(r.transform, piece.transform)));
                    // A body without an enabled collider of its own or below it would fall through
                    // the ground.
                    Assert.All(piece.GetComponentsInChildren<Rigidbody>(), b => Assert.Contains(b.GetComponentsInChildren<Collider>(), c => c.enabled));
                    Assert.NotEmpty(piece.GetComponentsInChildren<Rigidbody>());
                }
            }
            // Brings the model back with its full number of cuts, so that each plane meets a whole
            // enemy. It is called after a miss too.
            SliceableCharacter.RemovePieces(npc);
            m_runtime.Step(Frame);
            Assert.True(slicer.gameObject.activeSelf);
        }
        // Keeps the loop from passing on misses alone, since the checks on the pieces run only
        // after a real cut.
        Assert.True(sliced > 40, $"{sliced} of 60 planes through the body cut it");
    }

    [Fact]
    public void ThePiecesSpringALittleApartAndComeToRestNearWhereTheEnemyStood()
    {
        (_, CountingSlicer slicer) = Enemy(3001, asynchronous: false);
        SliceResult? heard = null;
        slicer.Slice(ThroughTheWaist, SliceIdCounter.Next(), result => heard = result);
        // Read before any step, while the head is still at its standing height.
        float topY = heard!.Positive!.transform.Find("Head")!.position.Y;

        // Four seconds at 60 steps a second, long enough for the fall and for the bodies to come
        // to rest.
        for (int i = 0; i < 60 * 4; i++) m_runtime.Step(Frame);

        foreach (Rigidbody body in heard.Negative!.GetComponentsInChildren<Rigidbody>().Concat(heard.Positive.GetComponentsInChildren<Rigidbody>()))
        {
            Vector3 at = body.position;
            Assert.True(new Vector2(at.X, at.Z).Length() < 3f && at.Y > -0.3f && at.Y < 1f, $"{body.name} lies at {at}");
            Assert.True(body.velocity.Length() < 0.5f, $"{body.name} still moves at {body.velocity}");
        }
        Assert.True(heard.Positive.transform.Find("Head")!.position.Y < topY - 0.5f, "the upper piece fell");
    }

    /// Beside the asset's random fall, the first cut sends each piece away from the other along the plane's normal:
    /// the positive side's piece along it, the negative side's against it, however the plane is tilted.
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-0.4f, 0.5f, 1f)]
    public void TheFirstCutsPiecesMoveApartAlongThePlanesNormal(float x, float y, float z)
    {
        (_, CountingSlicer slicer) = Enemy(3001, asynchronous: false);
        // With the random ranges closed to zero, the separation speed is the only velocity left to
        // measure.
        slicer.BeCutMinVelocity = slicer.BeCutMaxVelocity = Vector3.Zero;
        slicer.BeCutMinAngularVelocity = slicer.BeCutMaxAngularVelocity = Vector3.Zero;
        Vector3 normal = Vector3.Normalize(new Vector3(x, y, z));
        Vector3 waist = new(0f, Waist, 0f);

        SliceResult? heard = null;
        // Normal and D are both doubled, which describes the same plane. A slicer that used the
        // normal without scaling it to length one would send the pieces off at twice the speed.
        slicer.Slice(new Plane(normal * 2f, -2f * Vector3.Dot(normal, waist)), SliceIdCounter.Next(), result => heard = result);

        Assert.True(heard is { Sliced: true });
        Vector3 away = normal * CharacterSlicer.PieceSeparationSpeed;
        // Checked before any step, so gravity and joints have not yet changed the velocities.
        Assert.All(heard!.Positive!.GetComponentsInChildren<Rigidbody>(), b => Assert.True(Vector3.Distance(away, b.velocity) < 1e-4f, $"{b.name}: {b.velocity}"));
        Assert.All(heard.Negative!.GetComponentsInChildren<Rigidbody>(), b => Assert.True(Vector3.Distance(-away, b.velocity) < 1e-4f, $"{b.name}: {b.velocity}"));
    }

    [Fact]
    public void TheSwordsBladeSweptThroughTheEnemyCutsItOnceAtTheBladesHeight()
    {
        // Here the shipped slicer stays in place and nothing calls Slice directly: the cut has to
        // come from the blade touching the enemy.
        GameObject npc = m_runtime.Content.Instantiate("Assets/GameMain/Entities/Npcs/Npc_3001.prefab");
        GameObject sword = m_runtime.Content.Instantiate("Assets/GameMain/Entities/Weapons/Sword_30001.prefab");
        Blade blade = sword.GetComponentInChildren<Blade>()!;
        // Held level, pointing at the enemy, swept across it at chest height.
        const float height = 1.05f;
        // A quarter turn about X takes the sword's up axis to +Z. Placed at Z -0.6, it therefore
        // points across the enemy at the origin.
        sword.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        sword.transform.position = new Vector3(-1.5f, height, -0.6f);
        m_runtime.Step(Frame);
        // One swing id covers the whole sweep, including the way through the pieces afterwards.
        blade.BeginNewSlice();

        // Each step moves 3 / 60 = 0.05 units, so the sweep ends at X 1.5 at the latest; it stops
        // early once the model is switched off by a cut.
        for (int i = 0; i < 60 && npc.transform.Find("Player")!.gameObject.activeSelf; i++)
        {
            sword.transform.position += new Vector3(3f * Frame, 0f, 0f);
            m_runtime.Step(Frame);
        }
        // Another 1.5 units with the same swing, during which the blade must not cut the new
        // pieces again. It also gives a cut from the thread pool time to land.
        for (int i = 0; i < 30; i++)
        {
            sword.transform.position += new Vector3(3f * Frame, 0f, 0f);
            m_runtime.Step(Frame);
        }

        SlicePiece[] pieces = npc.GetComponentsInChildren<SlicePiece>();
        // More than two pieces would mean that one swing cut twice.
        Assert.Equal(2, pieces.Length);
        Assert.All(pieces, p => Assert.True(p.GetComponent<CharacterSlicer>()!.IsDead));
        // The plane is level with the blade: the head's piece holds nothing of the legs.
        GameObject upper = pieces.Single(p => p.transform.FindChildByChild("Head") != null).gameObject;
        Assert.Null(upper.transform.FindChildByChild("Leg L"));
        Assert.NotNull(upper.transform.Find("Torso")!.Find("Cut Face"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePiecesComeTheNextFrameOnlyWhenAsynchronousAndNoRequestIsTakenMeanwhile(bool asynchronous)
    {
        (_, CountingSlicer slicer) = Enemy(3001, asynchronous);
        // Only the cut in flight refuses the idless request, not the pause between swings.
        slicer.delayBetweenSlices = 0f;
        // Slice is called from this thread, and the cut must be finished on it too, even if a
        // worker did the computing.
        int main = Environment.CurrentManagedThreadId;
        int requested = Time.frameCount;

        slicer.Slice(ThroughTheWaist, SliceIdCounter.Next(), null);
        // While the worker computes, the model stays visible and is marked as being cut; a
        // synchronous cut is already over here.
        Assert.Equal(asynchronous, slicer.IsBeingCut);
        Assert.Equal(asynchronous, slicer.gameObject.activeSelf);
        // Two more requests, one with a new id and one with id 0. They meet either a cut in flight
        // or, in the synchronous case, a model already cut and switched off, and must be dropped
        // both times.
        slicer.Slice(new Plane(Vector3.UnitX, 0f), SliceIdCounter.Next(), null);
        slicer.Slice(new Plane(Vector3.UnitX, 0f), 0, null);
        m_runtime.Step(Frame);
        m_runtime.Step(Frame);

        // Only the first of the three requests got as far as usable cut data.
        Assert.Equal(1, slicer.Prepared);
        Assert.Equal(main, slicer.FinishedThread);
        // The next frame, however quick the worker: the frame a cut lands in never depends on the thread pool.
        Assert.Equal(asynchronous ? requested + 1 : requested, slicer.FinishedFrame);
        Assert.False(slicer.IsBeingCut);
        // No job may stay queued after its cut has landed.
        Assert.Equal(0, SliceJobs.Of(m_runtime).PendingCount);
    }

    [Fact]
    public void APieceCutAgainMakesNoRagdollAndTheLineEndsAfterThreeCuts()
    {
        (GameObject npc, CountingSlicer slicer) = Enemy(3001, asynchronous: false);
        // Each plane cuts the negative piece of the one before: below 0.8, then the side with
        // negative X, then below 0.4. No step runs in between, so the pieces still stand where the
        // enemy stood and the planes meet them.
        var planes = new[] { ThroughTheWaist, new Plane(Vector3.UnitX, 0f), new Plane(Vector3.UnitY, -0.4f) };

        CountingSlicer piece = slicer;
        var left = new List<int>();
        for (int cut = 0; cut < planes.Length; cut++)
        {
            SliceResult? heard = null;
            piece.Slice(planes[cut], SliceIdCounter.Next(), result => heard = result);
            Assert.True(heard is { Sliced: true }, $"cut {cut + 1}");
            // Each piece has a slicer with counters of its own. The living enemy's makes two
            // ragdolls, and a slicer cutting a piece that is already dead makes none.
            Assert.Equal(cut == 0 ? 2 : 0, piece.Conversions);
            CountingSlicer next = heard!.Negative!.GetComponent<CountingSlicer>()!;
            Assert.True(next.IsDead && heard.Positive!.GetComponent<CountingSlicer>()!.IsDead);
            left.Add(next.SlicesLeft);
            Assert.Same(npc.transform, next.transform.parent);
            piece = next;
        }
        Assert.Equal(new[] { 2, 1, 0 }, left);

        int pieces = npc.GetComponentsInChildren<SlicePiece>().Length;
        SliceResult? last = null;
        // The fourth cut finds no cuts left. The callback still comes, without pieces, so a caller
        // waiting for an answer isn't left hanging.
        piece.Slice(new Plane(Vector3.UnitZ, 0f), SliceIdCounter.Next(), result => last = result);
        Assert.False(last!.Sliced);
        // The request was looked at once and turned down before any cut data was made.
        Assert.Equal((1, 0), (piece.PrepareCalls, piece.Prepared));
        Assert.Equal(pieces, npc.GetComponentsInChildren<SlicePiece>().Length);
        Assert.True(piece.gameObject.activeSelf);
    }

    [Fact]
    public void ACutWithoutACutFaceMaterialIsRefusedNamingTheObject()
    {
        (GameObject npc, CountingSlicer slicer) = Enemy(3001, asynchronous: false);
        slicer.defaultCutMaterial = null;

        // The refusal is thrown out of Slice itself and leaves nothing half done: the model stays
        // on and no piece exists, not even an inactive one.
        var error = Assert.Throws<InvalidOperationException>(() => slicer.Slice(ThroughTheWaist, SliceIdCounter.Next(), null));

        Assert.Contains("'Player'", error.Message);
        Assert.True(slicer.gameObject.activeSelf);
        Assert.Empty(npc.GetComponentsInChildren<SlicePiece>(includeInactive: true));
    }

    /// <summary>
    /// In the first case the pieces are removed while the cut is still pending, in the second after
    /// it has landed. Both must end in the same whole enemy.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RemovingThePiecesBringsTheModelBackWholeAndACutStillComputingNeverLands(bool inFlight)
    {
        (GameObject npc, CountingSlicer slicer) = Enemy(3001, asynchronous: inFlight);
        slicer.Slice(ThroughTheWaist, SliceIdCounter.Next(), null);

        // As a hide does it: the entity's object goes off, its pieces go, it comes back for the next show.
        npc.SetActive(false);
        SliceableCharacter.RemovePieces(npc);
        m_runtime.Step(Frame);
        npc.SetActive(true);
        // Half a second of frames, so that a dropped cut would have had ample time to show up.
        for (int i = 0; i < 30; i++) m_runtime.Step(Frame);

        Assert.Empty(npc.GetComponentsInChildren<SlicePiece>(includeInactive: true));
        Assert.True(slicer.gameObject.activeInHierarchy);
        Assert.False(slicer.IsDead || slicer.IsBeingCut);
        // The count is reset, not carried over from the cut that was undone.
        Assert.Equal(CharacterSlicer.MaxSliceCount, slicer.SlicesLeft);
        Assert.All(slicer.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.isKinematic));
        // Only the prefab's own two children are left under the enemy.
        Assert.Equal(2, npc.transform.childCount);

        // Synchronous now, so the answer is there right after the call; it shows that the restored
        // model can be cut again.
        slicer.asynchronous = false;
        SliceResult? again = null;
        slicer.Slice(ThroughTheWaist, SliceIdCounter.Next(), result => again = result);
        Assert.True(again is { Sliced: true });
    }

    /// <summary>
    /// Instantiates an enemy and replaces its slicer by the counting one, with the cut material and
    /// the velocity ranges copied over. A further setting that matters to a cut has to be copied
    /// here as well, or the tests run with its default.
    /// </summary>
    private (GameObject Npc, CountingSlicer Slicer) Enemy(int type, bool asynchronous)
    {
        GameObject npc = m_runtime.Content.Instantiate($"Assets/GameMain/Entities/Npcs/Npc_{type}.prefab");
        GameObject model = npc.transform.Find("Player")!.gameObject;
        NpcCharacterSlicer shipped = model.GetComponent<NpcCharacterSlicer>()!;
        Assert.True(shipped.asynchronous, "the shipped enemy cuts on the thread pool");
        CountingSlicer slicer = model.AddComponent<CountingSlicer>();
        slicer.asynchronous = asynchronous;
        slicer.defaultCutMaterial = shipped.defaultCutMaterial;
        slicer.BeCutMinVelocity = shipped.BeCutMinVelocity;
        slicer.BeCutMaxVelocity = shipped.BeCutMaxVelocity;
        slicer.BeCutMinAngularVelocity = shipped.BeCutMinAngularVelocity;
        slicer.BeCutMaxAngularVelocity = shipped.BeCutMaxAngularVelocity;
        // Destroy takes effect at the end of the frame, so the step below is needed before the
        // model is left with one slicer.
        GameObject.Destroy(shipped);
        m_runtime.Step(Frame);
        return (npc, slicer);
    }

    /// <summary>
    /// Names of the parts that have a body of their own, sorted; riders such as the gun don't
    /// appear.
    /// </summary>
    private static IEnumerable<string> Parts(GameObject piece) =>
        piece.GetComponentsInChildren<Rigidbody>().Select(b => b.name).Order();

    /// <summary>
    /// The uncut mesh of a part, read from the model. Find also reaches children of a switched-off
    /// object, so this works after the cut.
    /// </summary>
    private static Mesh Original(CharacterSlicer slicer, string part) =>
        slicer.transform.Find(part)!.GetComponent<MeshFilter>()!.mesh!;

    /// <summary>
    /// Walks up from the given transform to the nearest body, stopping before the root, so a body
    /// on the root itself doesn't count. Null means that nothing below the root carries the mesh.
    /// </summary>
    private static Rigidbody? BodyAbove(Transform from, Transform root)
    {
        for (Transform? t = from; t != null && t != root; t = t.parent)
        {
            Rigidbody? body = t.GetComponent<Rigidbody>();
            if (body != null) return body;
        }
        return null;
    }

    /// The shipped enemy's slicer, telling which thread and frame its cut landed in and how often it made ragdolls.
    internal sealed class CountingSlicer : NpcCharacterSlicer
    {
        /// <summary>
        /// Counts each request that reaches PrepareData, including those it turns down; Prepared
        /// counts only the ones that yielded data. The difference shows a refusal.
        /// </summary>
        public int PrepareCalls { get; private set; }

        public int Prepared { get; private set; }

        public int Conversions { get; private set; }

        /// <summary>
        /// Stays -1, as does the frame below, until a cut has finished, so it can't be mistaken for
        /// a real value.
        /// </summary>
        public int FinishedThread { get; private set; } = -1;

        public int FinishedFrame { get; private set; } = -1;

        public override void ConvertToRagdoll(GameObject go, GameObject mobile)
        {
            Conversions++;
            base.ConvertToRagdoll(go, mobile);
        }

        /// <summary>
        /// A null from the base means that there is nothing to cut, and it is passed on unchanged.
        /// </summary>
        protected override SliceRequest? PrepareData(Plane plane)
        {
            PrepareCalls++;
            SliceRequest? request = base.PrepareData(plane);
            if (request != null) Prepared++;
            return request;
        }

        protected override void OnSliceFinished(SliceResult result)
        {
            // Thread and frame are noted before the base runs, so they are recorded even if
            // handling the result throws.
            FinishedThread = Environment.CurrentManagedThreadId;
            FinishedFrame = Time.frameCount;
            base.OnSliceFinished(result);
        }
    }
}
