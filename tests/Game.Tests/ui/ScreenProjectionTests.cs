using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// Where the renderer shows a point: the camera looks down its +z, +y is up on the screen, +x right, and the field of
/// view is vertical; the screen here is 720x1280 and the field of view 60 degrees.
public sealed class ScreenProjectionTests
{
    private static readonly float Half = MathF.Tan(MathF.PI / 6f) * 10f;

    public static TheoryData<float, float, float, float, float> Points => new()
    {
        // Camera still: straight ahead, the top edge, the right edge, up and left.
        { 0f, 0f, 0f, 360f, 640f },
        { 0f, 0f, Half, 360f, 0f },
        { 0f, Half * 720f / 1280f, 0f, 720f, 640f },
        { 0f, -Half * 720f / 1280f * 0.5f, Half * 0.5f, 180f, 320f },
        // Turned a quarter to the right: what is ahead now lies along +x.
        { 90f, 0f, 0f, 360f, 640f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APointTenAheadShowsWhereTheRendererDrawsIt(float yaw, float right, float up, float x, float y)
    {
        var eye = new GameObject("Eye");
        eye.transform.position = new Vector3(1f, 2f, 3f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        eye.transform.rotation = turn;
        Camera camera = eye.AddComponent<Camera>();
        Vector3 world = eye.transform.position + Vector3.Transform(new Vector3(right, up, 10f), turn);

        Assert.True(ScreenProjection.WorldToScreen(camera, world, new Vector2(720f, 1280f), out Vector2 seen));
        Assert.Equal(x, seen.X, 0.01f);
        Assert.Equal(y, seen.Y, 0.01f);
    }

    [Fact]
    public void APointBehindTheCameraIsNotOnTheScreen()
    {
        Camera camera = new GameObject("Eye").AddComponent<Camera>();
        Assert.False(ScreenProjection.WorldToScreen(camera, new Vector3(0f, 0f, -5f), new Vector2(720f, 1280f), out _));
    }
}
