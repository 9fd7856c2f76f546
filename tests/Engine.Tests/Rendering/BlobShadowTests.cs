using System.Numerics;

namespace Engine.Tests.Rendering;

/// Where blob shadows lie, frame after frame, over a small physics scene: a floor and a wall of the ground layer.
public sealed class BlobShadowTests : PhysicsTest
{
    private const int Ground = 0, Elsewhere = 3;

    public BlobShadowTests()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: Ground);
        Box("Wall", new Vector3(10.5f, 5f, 0f), new Vector3(1f, 10f, 20f), layer: Ground);
    }

    /// Feet `lift` above the floor: the height it has risen, what is left of the shadow's size and darkness.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1.25f, 0.8f, 0.5f)]
    [InlineData(2.4f, 0.616f, 0.04f)]
    public void AFollowingShadowLiesOnTheGroundUnderItsMeshesAndShrinksAndFadesAsTheyRise(float lift, float size, float darkness)
    {
        // A body 0.6 wide and 1.8 tall whose parts sit off its object's origin, as a running character's do.
        BlobShadow shadow = Character(new Vector3(2f, lift, 3f), out _);

        Step();

        Assert.True(shadow.placed);
        AssertClose(new Vector3(2.5f, 0f, 3f), shadow.center);
        AssertClose(Vector3.UnitY, shadow.normal);
        Assert.Equal(0.3f * BlobShadow.FootprintShare * size, shadow.size, 3);
        Assert.Equal(shadow.opacity * darkness, shadow.alpha, 3);
    }

    [Fact]
    public void AFollowingShadowGoesWhenItsMeshesRiseTooHighOrHaveNoGroundOrNoneDraws()
    {
        BlobShadow shadow = Character(new Vector3(0f, 3f, 0f), out GameObject model);
        Step();
        Assert.False(shadow.placed, "risen past its fade height");

        model.transform.position = new Vector3(0f, 0f, 40f);
        Step();
        Assert.False(shadow.placed, "off the floor");

        model.transform.position = Vector3.Zero;
        Box("Ledge", new Vector3(0.5f, 0.95f, 0f), new Vector3(4f, 0.1f, 4f), layer: Elsewhere);
        Step();
        Assert.True(shadow.placed, "a ledge on another layer is no ground");
        Assert.Equal(0f, shadow.center.Y, 3);

        foreach (MeshRenderer part in model.GetComponentsInChildren<MeshRenderer>())
            part.enabled = false;
        Step();
        Assert.False(shadow.placed, "nothing draws");
    }

    [Fact]
    public void AShadowTurnedOntoAWallLiesOnItAndFollowsWhereItsPartsFall()
    {
        // Standing out from the wall's face at x = 10, the way an enemy stands on a side of the turning course.
        BlobShadow shadow = Character(new Vector3(10f, 2f, 0f), out GameObject model);
        model.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Step();
        Assert.True(shadow.placed);
        AssertClose(-Vector3.UnitX, shadow.normal);
        Assert.Equal(10f, shadow.center.X, 3);

        // A part thrown far from the rest (a piece of a cut): the footprint follows what the meshes cover.
        model.transform.rotation = Quaternion.Identity;
        model.transform.position = Vector3.Zero;
        Transform leg = model.transform.GetChild(0);
        leg.position = new Vector3(-4f, 0.5f, 0f);
        Step();
        Assert.Equal(shadow.radius, shadow.size, 3);
        Assert.InRange(shadow.center.X, -3.9f, 0.8f);
    }

    [Fact]
    public void AThinBladeHeldOutBarelyMovesTheShadowOffTheBody()
    {
        BlobShadow shadow = Character(Vector3.Zero, out GameObject model);
        var blade = new GameObject("Blade");
        blade.transform.SetParent(model.transform, worldPositionStays: false);
        blade.transform.localPosition = new Vector3(1.4f, 0.6f, 0f);
        blade.AddComponent<MeshFilter>().mesh = PrimitiveMesh.Box(new Vector3(1.2f, 0.03f, 0.06f));
        blade.AddComponent<MeshRenderer>();

        Step();

        Assert.True(shadow.placed);
        Assert.InRange(shadow.center.X, 0.5f, 0.53f);
        Assert.Equal(shadow.radius, shadow.size, 3);
    }

    [Fact]
    public void ARestingShadowLiesAtItsObjectAcrossItsUpScaledWithItAndPlacingItAllocatesNothing()
    {
        var prop = new GameObject("Windmill");
        prop.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        prop.transform.localScale = new Vector3(2f, 1f, 2f);
        var shadow = prop.AddComponent<BlobShadow>();
        shadow.follow = false;
        shadow.radius = 0.5f;
        BlobShadow follower = Character(new Vector3(-3f, 0f, 0f), out _);

        Step(3);
        Assert.True(shadow.placed);
        AssertClose(prop.transform.position, shadow.center);
        AssertClose(prop.transform.up, shadow.normal);
        Assert.Equal((1f, shadow.opacity), (shadow.size, shadow.alpha));
        Assert.Contains(shadow, BlobShadow.Active);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            shadow.Place();
            follower.Place();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        prop.SetActive(false);
        Assert.False(shadow.placed);
        Assert.DoesNotContain(shadow, BlobShadow.Active);
    }

    /// A model object with its shadow and two box parts side by side, 0.6 wide and 1.8 tall in all, their feet at its
    /// origin's height and their middle 0.5 along its x.
    private static BlobShadow Character(Vector3 at, out GameObject model)
    {
        model = new GameObject("Model");
        model.transform.position = at;
        foreach (float x in new[] { 0.35f, 0.65f })
        {
            var part = new GameObject("Limb");
            part.transform.SetParent(model.transform, worldPositionStays: false);
            part.transform.localPosition = new Vector3(x, 0.9f, 0f);
            part.AddComponent<MeshFilter>().mesh = PrimitiveMesh.Box(new Vector3(0.3f, 1.8f, 0.3f));
            part.AddComponent<MeshRenderer>();
        }
        var shadow = model.AddComponent<BlobShadow>();
        shadow.radius = 0.5f;
        shadow.groundLayers = 1 << Ground;
        return shadow;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
