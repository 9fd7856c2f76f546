using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// Culling against a mesh's box in world space: what part of the box the camera (at the origin, looking down +z,
/// 60 degrees high, square) can see.
public class ViewFrustumTests
{
    private static readonly ViewFrustum s_frustum = new(60f, 1f, 0.5f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 1f, 1f, 0f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, 1f, 1f, 0f, false)]     // behind
    [InlineData(0f, 0f, 102f, 1f, 1f, 1f, 0f, false)]    // past the far plane
    [InlineData(0f, 0f, 100.5f, 1f, 1f, 1f, 0f, true)]   // straddling it
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 0f, true)]       // around the eye
    [InlineData(8f, 0f, 10f, 1f, 1f, 1f, 0f, false)]     // off to the right: the edge is at x 5.77
    [InlineData(8f, 0f, 10f, 5f, 1f, 1f, 0f, true)]      // ... unless it is wide enough to reach in
    [InlineData(0f, -8f, 10f, 1f, 1f, 1f, 0f, false)]    // below
    [InlineData(0f, -8f, 10f, 1f, 1f, 1f, 90f, true)]    // a long bar turned upright reaches in
    [InlineData(0f, 0f, 30f, 1f, 1f, 60f, 0f, true)]     // a course far longer than its distance
    public void ABoxIsKeptWhenAnyPartOfItIsInView(float x, float y, float z, float sx, float sy, float sz, float roll, bool seen)
    {
        // The box is 2 x 2 x 2 (extents 1); the bar case lies along x, 6 long, before the roll.
        var bounds = new Bounds(Vector3.Zero, roll != 0f ? new Vector3(6f, 0.2f, 0.2f) : new Vector3(2f, 2f, 2f));
        Matrix4x4 model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, s_frustum.Sees(bounds, model, Matrix4x4.Identity, out float depth));
        Assert.Equal(z, depth, 3);
    }

    [Fact]
    public void TheViewMatrixMovesTheBoxIntoTheCamerasSpace()
    {
        var bounds = new Bounds(new Vector3(0, 0, 1), Vector3.One);
        Matrix4x4 model = Matrix4x4.CreateTranslation(0, 0, 20);
        Matrix4x4 turnedAway = LeftHandedView.ViewMatrix(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0));
        Matrix4x4 looking = LeftHandedView.ViewMatrix(new Vector3(0, 0, 5), Quaternion.Identity);

        Assert.False(s_frustum.Sees(bounds, model, turnedAway, out _));
        Assert.True(s_frustum.Sees(bounds, model, looking, out float depth));
        Assert.Equal(16f, depth, 3);
    }
}
