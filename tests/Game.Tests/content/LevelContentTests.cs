using System.Numerics;
using Engine;
using Movement;

namespace Brisquel.Tests;

/// The two level pieces, loaded as the stage game shows them (the Entity row's asset, placed from its Level row):
/// the parts the level finds by name, a floor under the runner's line and a clear way along it at every quarter
/// turn of "Root", the door and chest triggers on their layers and in their order, the run's length and the draw
/// budget.
public sealed class LevelContentTests : IClassFixture<LevelContentTests.Content>
{
    private const float Frame = 1f / 60f;
    private const int DoorTriggerLayer = 18;
    private const int ChestTriggerLayer = 19;
    /// The layers the runner's root (Player) stands on and is stopped by.
    private static int SolidLayers => LayerMask.GetMask(Constant.Layer.DefaultLayerName, Constant.Layer.ObstacleLayerName);
    /// The runner's capsule, as the movement component has it.
    private const float RunnerRadius = 0.3f;
    private const float RunnerHeight = 2f;
    /// What the level may use of a frame's ~60k triangles and ~80 draws (its particles counted as drawn): the
    /// runner, its sword, the enemies, the lasers' beams and blades and the forms need the rest. The laser posts and
    /// the props' colours add a few materials to the merges.
    private const int TriangleBudget = 20000;
    private const int DrawBudget = 42;
    /// A beam and its blade per laser, two lasers to a group. A collapsed beam draws nothing (the renderer skips a
    /// mesh scaled to nothing), and only the group on the floor sees the runner and stands, so a frame draws about
    /// one group's lasers and those still collapsing.
    private const int GroupLaserDrawBudget = 4;

    private static readonly float[] QuarterTurns = { 0f, 90f, 180f, 270f };

    private readonly Content m_content;

    public LevelContentTests(Content content)
    {
        m_content = content;
    }

    public static readonly TheoryData<int> LevelIds = new(Enumerable.Range(2001, GameUserSetting.MaxLevel));

    /// The pieces, their Entity and Level rows are what the designs make: a hand edit of a generated file, or a design
    /// changed without running the generator, shows here.
    [Fact]
    public void TheShippedPiecesAreWhatTheirDesignsMake()
    {
        string root = Path.GetDirectoryName(SourceTree.FindAssets())!;
        var start = new System.Diagnostics.ProcessStartInfo("python3", "tools/make-levels.py --check")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var generator = System.Diagnostics.Process.Start(start)!;
        string said = generator.StandardOutput.ReadToEnd() + generator.StandardError.ReadToEnd();
        generator.WaitForExit();

        Assert.True(generator.ExitCode == 0, said);
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryPartTheLevelFindsByNameIsThere(int levelId)
    {
        using var run = Open(levelId);
        Transform level = run.Level;

        Transform root = Part(level, "Root");
        Transform lasers = Part(level, "Lasers");
        Transform npcs = Part(level, "Npcs");
        Transform door = Part(level, "Door");
        Transform chest = Part(level, "Chest");
        Assert.NotEqual(0, lasers.childCount);
        Assert.NotEqual(0, npcs.childCount);
        Assert.True(npcs.IsChildOf(root), "the enemies turn with the course");
        for (int i = 0; i < npcs.childCount; i++)
        {
            // The marker's name is the enemy's type id; an enemy's zone reaches 12 units back, and the course turns only
            // once the runner has run half a second.
            Transform marker = npcs.GetChild(i);
            Assert.Contains(int.Parse(marker.name, System.Globalization.CultureInfo.InvariantCulture), new[] { 3001, 3002 });
            Assert.True(marker.position.Z > 20f, $"{marker.name} at {marker.position}");
            StandsOnAFace(root, marker);
        }
        Assert.False(door.IsChildOf(root), "the door turns with the course");
        Assert.False(chest.IsChildOf(root), "the chest turns with the course");
        Assert.NotNull(door.GetComponent<BoxCollider>());

        Animator lid = Part(chest, "Cap").GetComponent<Animator>() ?? throw new Xunit.Sdk.XunitException("\"Cap\" has no animator");
        Assert.Equal(Content.LidController, lid.runtimeAnimatorController?.assetPath);
        Assert.True(lid.runtimeAnimatorController!.FindParameter("OnOpen") >= 0);
        Transform steaming = Part(chest, "ParticleSteaming");
        Assert.NotEqual(0, steaming.childCount);
        var effects = new List<ParticleSystem>();
        for (int i = 0; i < steaming.childCount; i++)
            effects.Add(steaming.GetChild(i).GetComponent<ParticleSystem>() ?? throw new Xunit.Sdk.XunitException($"{steaming.GetChild(i).name} has no particle system"));
        effects.Add(Part(chest, "ParticleGemLaunch").GetComponent<ParticleSystem>() ?? throw new Xunit.Sdk.XunitException("no gem particles"));

        run.Step(30);
        Assert.All(effects, effect => Assert.False(effect.isPlaying, $"{effect.name} plays before the chest opens"));
    }

    /// Each laser group stands on a face of the turning course (its up pointing out of the face, its origin on the
    /// face's centre line), so a turn carries it and its zone off the runner's way, never on the stretch where an
    /// enemy's face must lie on the floor for its strike, and one a player can see coming.
    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryLaserGroupStandsOnAFaceOfTheCourseClearOfTheStrikes(int levelId)
    {
        using var run = Open(levelId);
        Transform root = Part(run.Level, "Root");
        Transform lasers = Part(run.Level, "Lasers");
        Transform npcs = Part(run.Level, "Npcs");
        Assert.True(lasers.IsChildOf(root), "the lasers turn with the course");
        float door = run.Bounds(run.Trigger(DoorTriggerLayer)).Min.Z;
        for (int i = 0; i < lasers.childCount; i++)
        {
            Transform group = lasers.GetChild(i);
            Assert.True(group.GetComponent<LaserGroup>() != null, $"{group.name} is no laser group");
            StandsOnAFace(root, group);
            Vector3 offset = root.InverseTransformPoint(group.position);
            Assert.InRange(group.position.Z, run.Start.Z + CourseReader.LaserGuardDistance + 5f, door - 5f);
            for (int n = 0; n < npcs.childCount; n++)
            {
                Transform enemy = npcs.GetChild(n);
                bool sameFace = Vector3.Distance(root.InverseTransformPoint(enemy.position) with { Z = 0f }, offset with { Z = 0f }) < 1e-3f;
                float before = enemy.position.Z - group.position.Z;
                Assert.False(sameFace && before > -10f && before < CourseReader.StrikeDistance + 2f,
                    $"{group.name} stands in the strike stretch of the enemy at {enemy.position.Z}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void TheLidLiftsItsFrontEdgeUpAndBackOverTheHinge(int levelId)
    {
        using var run = Open(levelId);
        Transform chest = Part(run.Level, "Chest");
        Transform cap = Part(chest, "Cap");
        Transform front = Part(cap, "Lock");
        Vector3 hinge = cap.position;
        Assert.True(front.position.Z < hinge.Z - 1f, $"shut, the lid's front edge is at {front.position - hinge} from the hinge");

        cap.GetComponent<Animator>()!.SetBool("OnOpen", true);
        // The level reports the chest open 0.75 s after it sets "OnOpen".
        run.Step(45);

        Vector3 edge = front.position - hinge;
        Assert.True(edge.Y > 0.9f && edge.Z > -0.3f, $"open, the lid's front edge is at {edge} from the hinge");
        Assert.True(Vector3.Distance(hinge, cap.position) < 1e-4f, "the hinge moved");
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void AFloorLiesUnderTheRunnersLineAtEveryQuarterTurn(int levelId)
    {
        using var run = Open(levelId);
        float end = run.Bounds(run.Trigger(ChestTriggerLayer)).Min.Z;
        var missing = new List<string>();

        foreach (float turn in QuarterTurns)
        {
            run.Turn(turn);
            // Half-way between whole and half units, so a sample never sits on a seam between two floors by accident.
            for (float z = run.Start.Z + 0.25f; z < end; z += 0.5f)
            {
                var above = new Vector3(run.Start.X, run.Start.Y + 1f, z);
                bool hit = Physics.SphereCast(above, RunnerRadius - 0.05f, -Vector3.UnitY, out RaycastHit floor, 2f, SolidLayers,
                    QueryTriggerInteraction.Ignore);
                if (!hit || MathF.Abs(floor.point.Y - run.Start.Y) > 0.02f)
                    missing.Add($"{turn}° z {z}: " + (hit ? $"floor at y {floor.point.Y:F3} ({floor.collider!.name})" : "none"));
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing.Take(20)));
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void TheWayIsClearToTheDoorAtEveryQuarterTurnAndPastItOnceItIsOpen(int levelId)
    {
        using var run = Open(levelId);
        Transform door = Part(run.Level, "Door");
        (Vector3 doorMin, Vector3 doorMax) = run.Bounds(run.Trigger(DoorTriggerLayer));
        float chestNear = run.Bounds(run.Trigger(ChestTriggerLayer)).Min.Z;
        float stop = doorMin.Z - RunnerRadius;

        foreach (float turn in QuarterTurns)
        {
            run.Turn(turn);
            Collider? blocker = run.Blocker(run.Start.Z, doorMax.Z);
            Assert.True(blocker == null, $"at {turn}° {blocker?.name} stands in the runner's way");
        }
        Assert.Same(door, run.Blocker(stop, chestNear)?.transform);

        door.rotation = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        run.Step(2);
        Collider? past = run.Blocker(stop, chestNear);
        Assert.True(past == null, $"{past?.name} stands between the open door and the chest");
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void TheRunnerMeetsTheDoorTriggerThenTheDoorThenTheChestTriggerThenTheChest(int levelId)
    {
        using var run = Open(levelId);
        BoxCollider doorTrigger = run.Trigger(DoorTriggerLayer);
        BoxCollider chestTrigger = run.Trigger(ChestTriggerLayer);
        (Vector3 doorTriggerMin, Vector3 doorTriggerMax) = run.Bounds(doorTrigger);
        (Vector3 chestTriggerMin, Vector3 chestTriggerMax) = run.Bounds(chestTrigger);
        (Vector3 doorMin, Vector3 doorMax) = run.Bounds(Part(run.Level, "Door").GetComponent<BoxCollider>()!);
        Transform chest = Part(run.Level, "Chest");

        Assert.All(new[] { doorTrigger, chestTrigger }, trigger =>
        {
            Assert.True(trigger.isTrigger, $"{trigger.name} is solid");
            Assert.False(trigger.transform.IsChildOf(Part(run.Level, "Root")), $"{trigger.name} turns with the course");
            (Vector3 min, Vector3 max) = run.Bounds(trigger);
            Vector3 body = run.Start + Vector3.UnitY * (RunnerHeight / 2f);
            Assert.True(min.X < body.X && body.X < max.X && min.Y < body.Y && body.Y < max.Y, $"{trigger.name} misses the runner's line");
        });
        Assert.True(doorTriggerMax.Z + RunnerRadius < doorMin.Z, "the runner would stop inside the door");
        Assert.True(doorMax.Z < chestTriggerMin.Z, "the chest trigger is before the door");
        Assert.True(chestTriggerMax.Z < chest.position.Z, "the chest trigger is past the chest");
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void TheRunToTheDoorTakesTwentyFiveToFortyFiveSecondsAtWalkSpeed(int levelId) => Assert.InRange(RunSeconds(levelId), 25f, 45f);

    /// The designs grow longer as they go, or at least no shorter.
    [Fact]
    public void EachDesignRunsAtLeastAsLongAsTheOneBefore()
    {
        for (int levelId = 2002; levelId < 2001 + GameUserSetting.MaxLevel; levelId++)
            Assert.True(RunSeconds(levelId) >= RunSeconds(levelId - 1) - 1e-3f, $"level {levelId} is shorter than the one before");
    }

    private float RunSeconds(int levelId)
    {
        using var run = Open(levelId);
        float distance = run.Bounds(run.Trigger(DoorTriggerLayer)).Min.Z - RunnerRadius - run.Start.Z;
        return distance / m_content.Runner.WalkSpeed;
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void TheLevelDrawsWithinItsShareOfTheFrame(int levelId)
    {
        using var run = Open(levelId);
        Transform root = Part(run.Level, "Root");
        Transform lasers = Part(run.Level, "Lasers");
        int draws = 0, triangles = 0, rootDraws = 0;
        var laserDraws = new Dictionary<Transform, int>();
        var drawn = new List<string>();

        foreach (StaticMeshMerge merge in StaticMeshMerges.Of(run.Runtime)!.Active)
        {
            foreach (MergedMesh part in merge.parts)
            {
                draws++;
                drawn.Add(merge.name);
                triangles += part.mesh.triangles.Length / 3;
                if (merge.transform == root) rootDraws++;
            }
        }
        foreach (MeshRenderer renderer in Renderers.Active)
        {
            if (renderer.isMerged || !renderer.isActiveAndEnabled || renderer.sharedMesh is not Mesh mesh) continue;
            // A beam and its blade move on their own, under an object kept out of the course's merge; the lasers'
            // draws are counted with the rest of the frame's, not the level's.
            bool ownMotion = mesh.isDynamic || KeptSeparate(renderer.transform);
            Assert.False(renderer.transform.IsChildOf(root) && !ownMotion, $"{renderer.name} turns with the course unmerged");
            if (renderer.transform.IsChildOf(lasers))
            {
                Transform group = renderer.transform;
                while (group.parent != lasers)
                    group = group.parent!;
                laserDraws[group] = laserDraws.GetValueOrDefault(group) + 1;
                continue;
            }
            draws++;
            drawn.Add(renderer.name);
            triangles += mesh.triangles.Length / 3;
        }

        Assert.InRange(triangles, 1, TriangleBudget);
        Assert.True(draws <= DrawBudget, $"{draws} draws: {string.Join(", ", drawn)}");
        Assert.InRange(rootDraws, 1, 16);
        Assert.Equal(lasers.childCount, laserDraws.Count);
        Assert.All(laserDraws, group => Assert.InRange(group.Value, 2, GroupLaserDrawBudget));
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void ARunnerTurnedAboutEveryTwoSecondsKeepsItsFootingToTheDoorAndWalksOnToTheChest(int levelId)
    {
        using var run = Open(levelId);
        Transform root = Part(run.Level, "Root");
        Transform door = Part(run.Level, "Door");
        RunnerControl runner = run.Runner(m_content.Runner.WalkSpeed);
        CharacterMovement movement = runner.movement;
        LayersTouched touched = runner.GetComponent<LayersTouched>()!;
        int[] swipes = { 1, 1, -1, 1, -1, -1, -1, 1 };
        float turnedTo = 0f, turningFrom = 0f, turnStarted = -1f, time = 0f, widest = 0f, lowest = 0f, highest = 0f;
        int airborne = 0, swipe = 0;

        while (touched.Layers.Count == 0 && time < 40f)
        {
            if (time >= 0.8f + 2.2f * swipe)
            {
                turningFrom = turnedTo;
                turnedTo += 90f * swipes[swipe++ % swipes.Length];
                turnStarted = time;
            }
            // The level's turn: a quarter turn about z in 0.3 s, after the swipe's 0.2 s delay.
            float along = Math.Clamp((time - turnStarted - 0.2f) / 0.3f, 0f, 1f);
            root.rotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, turningFrom + (turnedTo - turningFrom) * along));
            run.Step(1);
            time += Frame;
            if (time > 0.5f)
            {
                if (!movement.isOnGround) airborne++;
                widest = MathF.Max(widest, MathF.Abs(movement.position.X - run.Start.X));
                lowest = MathF.Min(lowest, movement.position.Y - run.Start.Y);
                highest = MathF.Max(highest, movement.position.Y - run.Start.Y);
            }
        }

        Assert.Equal(new[] { DoorTriggerLayer }, touched.Layers);
        Assert.InRange(time, 25f, 45f);
        Assert.True(airborne == 0, $"off the ground for {airborne} frames");
        Assert.True(widest < 0.05f, $"thrown {widest:F3} sideways");
        Assert.True(lowest > -0.05f && highest < 0.9f, $"feet between {lowest:F3} and {highest:F3}");

        // The door's part of the end: stand, the door swings open, walk on slower until the chest trigger.
        runner.maxWalkSpeed = 0f;
        runner.velocity = Vector3.Zero;
        door.rotation = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        run.Step(60);
        runner.maxWalkSpeed = m_content.Runner.WalkToVaultSpeed;
        for (int frame = 0; frame < 10 * 60 && touched.Layers.Count == 1; frame++)
            run.Step(1);

        Assert.Equal(new[] { DoorTriggerLayer, ChestTriggerLayer }, touched.Layers);
        Assert.True(movement.position.Z < Part(run.Level, "Chest").position.Z - 1f, "walked into the chest");
    }

    private static bool KeptSeparate(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            if (t.GetComponent<KeepSeparate>() != null)
                return true;
        }
        return false;
    }

    private static Transform Part(Transform parent, string name) =>
        parent.FindChildByChild(name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\" below {parent.name}");

    private LevelRun Open(int levelId) => new(m_content, levelId);

    /// Its origin on the centre line of a face of the turning course, its up pointing out of that face.
    private static void StandsOnAFace(Transform root, Transform part)
    {
        Vector3 offset = root.InverseTransformPoint(part.position);
        Vector3 up = root.InverseTransformDirection(part.up);
        Assert.True(Vector2.Distance(new Vector2(offset.X, offset.Y), 2f * new Vector2(up.X, up.Y)) < 1e-3f,
            $"{part.name} at {offset} does not stand on the face its up {up} points out of");
    }

    /// The rows the levels are shown with, read once for the tests of this class.
    public sealed class Content
    {
        public const string LidController = "Assets/GameMain/Animations/Chest/Cap.controller";

        public Content()
        {
            AssetsFolder = SourceTree.FindAssets();
            Entities = ContentTableTests.ReadTable("Entity").Cast<DREntity>().ToDictionary(row => row.Id);
            Levels = ContentTableTests.ReadTable("Level").Cast<DRLevel>().ToDictionary(row => row.Id);
            Runner = ContentTableTests.ReadTable("MyPlayer").Cast<DRMyPlayer>().Single(row => row.Id == new GameUserSettingStruct().UseMyPlayerID);
        }

        public string AssetsFolder { get; }

        public IReadOnlyDictionary<int, DREntity> Entities { get; }

        public IReadOnlyDictionary<int, DRLevel> Levels { get; }

        public DRMyPlayer Runner { get; }
    }

    /// One level piece in a runtime of its own, placed as its Level row says, with the runner's start from its row.
    private sealed class LevelRun : IDisposable
    {
        private readonly Runtime m_runtime;

        public LevelRun(Content content, int levelId)
        {
            m_runtime = new Runtime(content.AssetsFolder);
            GameStartup.RegisterComponents(m_runtime);
            DRLevel row = content.Levels[levelId];
            GameObject level = m_runtime.Content.Instantiate(AssetUtility.GetEntityAsset(content.Entities[levelId].AssetName));
            level.transform.SetPositionAndRotation(row.InitialPosition, EulerAngles.ToQuaternion(row.InitialEulerAngle));
            Level = level.transform;
            Start = content.Runner.InitialPosition;
            Step(2);
        }

        public Runtime Runtime => m_runtime;

        public Transform Level { get; }

        /// The runner's feet where it is shown; it runs along +z from here.
        public Vector3 Start { get; }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) m_runtime.Step(Frame);
        }

        /// A runner built the way the game's is: a kinematic body and a capsule on the Player layer, the movement and a
        /// controller walking along +z, plus a log of the triggers it enters.
        public RunnerControl Runner(float speed)
        {
            var obj = new GameObject("Runner") { layer = Constant.Layer.PlayerLayerId };
            obj.transform.position = Start;
            obj.AddComponent<Rigidbody>().isKinematic = true;
            CapsuleCollider body = obj.AddComponent<CapsuleCollider>();
            (body.radius, body.height, body.center) = (RunnerRadius, RunnerHeight, new Vector3(0f, RunnerHeight / 2f, 0f));
            CharacterMovement movement = obj.AddComponent<CharacterMovement>();
            (movement.radius, movement.height, movement.maxWalkSpeed) = (RunnerRadius, RunnerHeight, speed);
            (movement.stepOffset, movement.groundSnapDistance) = (0.3f, 0.3f);
            obj.AddComponent<LayersTouched>();
            RunnerControl control = obj.AddComponent<RunnerControl>();
            Step(1);
            return control;
        }

        /// Turns "Root" to `degrees` about z at once, as the end of a run of swipes leaves it.
        public void Turn(float degrees)
        {
            Part(Level, "Root").rotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, degrees));
            Step(2);
        }

        /// The one trigger collider of the level on `layer`.
        public BoxCollider Trigger(int layer) =>
            Assert.Single(Level.GetComponentsInChildren<Collider>(includeInactive: true), c => c.gameObject.layer == layer) as BoxCollider
            ?? throw new Xunit.Sdk.XunitException($"the trigger on layer {layer} is not a box");

        /// What the runner's capsule, swept along its line from z `from` to z `to`, first runs into.
        public Collider? Blocker(float from, float to)
        {
            var feet = new Vector3(Start.X, Start.Y + RunnerRadius + 0.05f, from);
            var head = new Vector3(Start.X, Start.Y + RunnerHeight - RunnerRadius, from);
            return Physics.CapsuleCast(feet, head, RunnerRadius, Vector3.UnitZ, out RaycastHit hit, to - from, SolidLayers,
                QueryTriggerInteraction.Ignore) ? hit.collider : null;
        }

        /// The world box around a box collider (no collider of a level is turned off the axes).
        public (Vector3 Min, Vector3 Max) Bounds(BoxCollider box)
        {
            Vector3 a = box.transform.TransformPoint(box.center - box.size / 2f);
            Vector3 b = box.transform.TransformPoint(box.center + box.size / 2f);
            return (Vector3.Min(a, b), Vector3.Max(a, b));
        }

        public void Dispose() => m_runtime.Dispose();
    }

    internal sealed class RunnerControl : CharacterControl
    {
        protected override void HandleInput() => moveDirection = Vector3.UnitZ;
    }

    internal sealed class LayersTouched : Behaviour
    {
        public List<int> Layers { get; } = new();

        protected override void OnTriggerEnter(Collider other)
        {
            // A laser zone the turns carry across the runner's way is no stop of its run.
            if (other.gameObject.layer != Constant.Layer.LaserZoneLayerId)
                Layers.Add(other.gameObject.layer);
        }
    }
}
