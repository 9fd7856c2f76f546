using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The end of a shipped level as the built-in player plays it: where the camera looks at the door and at the chest,
/// what the chest's steam and gems are, and the camera back home for the next run.
public sealed class FinaleTests
{
    // The window's shape: the camera's field of view is vertical, so a portrait frame is narrow across.
    private const float Aspect = 9f / 16f;
    // Well inside the frame's edge, so a part counted in view is not half cut off.
    private const float InFrame = 0.85f;
    // The camera's near plane, and a little over: a part of the finish nearer than this would cut into the frame.
    private const float NearClearance = 0.35f;

    private static readonly Color32[] s_gemColours =
        Array.ConvertAll(new[] { "#2ec4b6", "#ff006e", "#8338ec", "#3a86ff", "#ffbe0b" }, hex => (Color32)Color.FromHex(hex));

    [Theory]
    [InlineData("BtnNext")]
    [InlineData("BtnRetry")]
    public void TheCameraWatchesTheDoorAndThenTheChestPastTheRunnerAndComesHomeAfterwards(string button)
    {
        using var run = StageRun.Boot(shippedLevels: true, design: 1);
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        CameraController camera = run.Camera;
        DRCamera placements = run.Stage.CameraConfig!;
        Quaternion home = camera.transform.rotation;
        Assert.Equal(home, camera.SceneRotation);
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.Autoplay(player, () => run.PlayerState == nameof(MyPlayerStateOpenTheDoor), 60f), $"the door was not reached: {run.PlayerState}");

        var nearest = (Distance: float.MaxValue, Part: "");
        void Watch() => nearest = Nearest(run, nearest);
        // Just before the door starts to swing, a second after the runner stopped.
        Assert.False(run.Autoplay(player, () => { Watch(); return false; }, 0.95f));
        Assert.Equal((FinaleCamera.DoorDistance, FinaleCamera.DoorLookAt), (camera.followDistanceToTarget, camera.lookAtDistanceToTarget));
        AssertSeenPastTheRunner(run, Centre(run.Level.Door.FindChildByChild("Leaf")!), "the door leaf");

        Assert.True(run.Autoplay(player, () => { Watch(); return run.PlayerState == nameof(MyPlayerStateOpenTheChest); }, 10f));
        double atChest = Time.timeAsDouble;
        // The lid opens a second after the runner stops.
        Assert.False(run.Autoplay(player, () => { Watch(); return false; }, 1.2f));
        Assert.Equal((FinaleCamera.ChestDistance, FinaleCamera.ChestLookAt), (camera.followDistanceToTarget, camera.lookAtDistanceToTarget));
        foreach (string part in new[] { "Body", "Lock" })
            AssertSeenPastTheRunner(run, Centre(run.Level.Chest.FindChildByChild(part)!), "the chest's " + part);
        Assert.True(nearest.Distance > NearClearance, $"the camera came {nearest.Distance:F2} from {nearest.Part}");

        if (button == "BtnNext")
        {
            string card = AssetUtility.GetUIFormAsset("SuccessForm");
            Assert.True(run.RunUntil(() => GameEntry.UI.HasUIForm(card), 3f));
            // The card opens in the frame after the win, which comes 2.75 s after the runner reached the chest.
            Assert.InRange(Time.timeAsDouble - atChest, 2.75, 2.75 + 3 * (double)GameSession.FrameSeconds);
        }
        else
        {
            run.Stage.Fail();
        }
        run.Click(button == "BtnNext" ? "SuccessForm" : "FailForm", button);
        run.Session.RunSeconds(0.35f);

        Assert.True(Quaternion.Dot(home, camera.transform.rotation) > 0.99999f, "the camera looks along the scene's way again");
        Assert.Equal(placements.HomeDistance, camera.followDistanceToTarget);
        run.RunUntilHome();
        run.Session.RunSeconds(2f);
        Assert.True(Vector3.Distance(camera.CameraRelativePosition, camera.transform.position) < 0.05f, "the camera is not home");
    }

    [Fact]
    public void TheSteamRisesInSoftRoundWhitePuffsThatGrowAndFade()
    {
        using var run = StageRun.Boot(shippedLevels: true, design: 1);
        run.RunUntilHome();
        ParticleSystem[] steam = run.Level.Chest.FindChildByChild("ParticleSteaming")!.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(3, steam.Length);

        run.Level.OpenTheChest(null);
        run.Session.RunSeconds(0.1f);
        float youngest = steam.Max(s => Puffs(s).Max(p => p.Size));
        run.Session.RunSeconds(1.1f);

        Transform view = Camera.main!.transform;
        foreach (ParticleSystem system in steam)
        {
            Material material = system.GetComponent<MeshRenderer>()!.material;
            Assert.Equal((AlphaMask.SoftRound, true, ParticleRenderMode.Billboard), (material.alphaMask, material.transparent, system.renderMode));
            var puffs = Puffs(system);
            Assert.All(puffs, p => Assert.Equal((255, 255, 255), (p.Colour.r, p.Colour.g, p.Colour.b)));
            // Each is a square of the whole mask facing the camera.
            Mesh mesh = system.mesh!;
            Assert.Equal(new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX }, mesh.uv[..4]);
            Vector3 normal = Vector3.Normalize(system.transform.TransformVector(mesh.normals[0]));
            Assert.True(Vector3.Dot(normal, -view.forward) > 0.999f, $"{system.name} faces {normal}");
            // The oldest have grown well past the newest and faded below the densest.
            var biggest = puffs.MaxBy(p => p.Size);
            Assert.True(biggest.Size > 2f * youngest, $"{system.name}: the biggest puff is {biggest.Size:F2} across, the first ones {youngest:F2}");
            Assert.True(biggest.Colour.a < puffs.Max(p => p.Colour.a) / 2, $"{system.name}: the biggest puff's alpha is {biggest.Colour.a}");
        }
    }

    [Fact]
    public void TheGemsBurstUpAsTumblingFacetedGemsInTheGameColoursAndFallBack()
    {
        using var run = StageRun.Boot(shippedLevels: true, design: 1);
        run.RunUntilHome();
        ParticleSystem gems = run.Level.Chest.FindChildByChild("ParticleGemLaunch")!.GetComponent<ParticleSystem>()!;
        Mesh gem = gems.particleMesh!;

        run.Level.OpenTheChest(null);
        Assert.True(run.RunUntil(() => gems.particleCount > 0, 2f));
        float start = MeanHeight(gems), highest = start;
        Assert.True(run.RunUntil(() => { highest = MathF.Max(highest, MeanHeight(gems)); return MeanHeight(gems) < highest - 0.5f; }, 2f),
            "the gems never came down");

        Assert.Equal(ParticleRenderMode.Mesh, gems.renderMode);
        Assert.True(highest > start + 1f, $"the gems rose from {start:F2} only to {highest:F2}");
        Assert.False(gems.GetComponent<MeshRenderer>()!.material.unlit);
        Mesh mesh = gems.mesh!;
        Assert.Equal(gems.particleCount * gem.triangles.Length / 3, mesh.drawTriangleCount);
        Assert.All(mesh.colors[..(gems.particleCount * gem.vertexCount)], c => Assert.Contains(c with { a = 255 }, s_gemColours));
        // Faceted: every corner of a drawn triangle has that triangle's own normal, so each facet is lit flat.
        int[] t = mesh.triangles;
        for (int i = 0; i < mesh.drawTriangleCount * 3; i += 3)
        {
            Vector3 face = Vector3.Normalize(Vector3.Cross(mesh.vertices[t[i + 1]] - mesh.vertices[t[i]], mesh.vertices[t[i + 2]] - mesh.vertices[t[i]]));
            Assert.True(Vector3.Dot(face, mesh.normals[t[i]]) > 0.99f, $"triangle {i / 3} is not lit as a flat facet");
        }
    }

    /// The part's mesh centre in the world.
    private static Vector3 Centre(Transform part) =>
        part.TransformPoint(part.GetComponent<MeshRenderer>()!.sharedMesh!.bounds.center);

    /// `point` is well inside the portrait frame and the line of sight to it misses the runner's body.
    private static void AssertSeenPastTheRunner(StageRun run, Vector3 point, string what)
    {
        Camera camera = Camera.main!;
        Transform eye = camera.transform;
        Vector3 local = Vector3.Transform(point - eye.position, Quaternion.Inverse(eye.rotation));
        float tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        Vector2 frame = new(local.X / (local.Z * tan * Aspect), local.Y / (local.Z * tan));
        Assert.True(local.Z > 0f && MathF.Abs(frame.X) < InFrame && MathF.Abs(frame.Y) < InFrame, $"{what} is at {frame} of the frame");

        (Vector3 min, Vector3 max) body = BodyBox(run);
        for (int i = 0; i <= 100; i++)
        {
            Vector3 p = Vector3.Lerp(eye.position, point, i / 100f);
            bool inside = p.X > body.min.X && p.Y > body.min.Y && p.Z > body.min.Z && p.X < body.max.X && p.Y < body.max.Y && p.Z < body.max.Z;
            Assert.False(inside, $"the runner stands between the camera and {what}");
        }
    }

    /// The box round the runner's body, the sword left out.
    private static (Vector3 Min, Vector3 Max) BodyBox(StageRun run)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshRenderer part in run.Player.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.sharedMesh == null || part.transform.IsChildOf(run.Sword.CachedTransform))
                continue;
            (Vector3 lo, Vector3 hi) = WorldBox(part);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return (min, max);
    }

    /// The nearest the camera is now to any part of the level, or `sofar` if that was nearer.
    private static (float Distance, string Part) Nearest(StageRun run, (float Distance, string Part) sofar)
    {
        Vector3 eye = run.Camera.transform.position;
        foreach (MeshRenderer part in run.Level.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.sharedMesh == null)
                continue;
            (Vector3 lo, Vector3 hi) = WorldBox(part);
            float distance = Vector3.Max(Vector3.Max(lo - eye, eye - hi), Vector3.Zero).Length();
            if (distance < sofar.Distance)
                sofar = (distance, part.name);
        }
        return sofar;
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer part)
    {
        Bounds b = part.sharedMesh!.bounds;
        Matrix4x4 toWorld = part.transform.localToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            Vector3 world = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    /// Each live puff's width and colour, read off its quad.
    private static List<(float Size, Color32 Colour)> Puffs(ParticleSystem system)
    {
        Mesh mesh = system.mesh!;
        var puffs = new List<(float, Color32)>();
        for (int i = 0; i < system.particleCount; i++)
        {
            Vector3 a = system.transform.TransformPoint(mesh.vertices[i * 4]), b = system.transform.TransformPoint(mesh.vertices[i * 4 + 3]);
            puffs.Add((Vector3.Distance(a, b), mesh.colors[i * 4]));
        }
        return puffs;
    }

    private static float MeanHeight(ParticleSystem system)
    {
        Mesh mesh = system.mesh!;
        int used = system.particleCount * system.particleMesh!.vertexCount;
        float sum = 0f;
        for (int v = 0; v < used; v++)
            sum += system.transform.TransformPoint(mesh.vertices[v]).Y;
        return used > 0 ? sum / used : float.NaN;
    }
}
