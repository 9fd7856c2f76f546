/*
 * Runs the Transform tween extensions frame by frame and reads the transform back. Tests start
 * tweens on m_Transform, advance them with the base class's Frames and compare the result part-way
 * or at the end. The last three end tweens early, by destroying the object or by killing with the
 * transform as the target.
 */
using System.Numerics;
using Engine;

namespace Tweening.Tests;

public class TransformTweenExtensionsTests : TweenTestBase
{
    private static readonly VectorComparer Close = new(1e-4f);

    private readonly Transform m_Transform = new GameObject("Mover").transform;

    /// <summary>
    /// Single-axis rows expect the starting values on the other axes: "local x" goes from (1, 2, 3)
    /// to (9, 2, 3), and the scale rows start from (1, 1, 1). The first string is only the message
    /// shown when a tween has not completed.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, Vector3>, Vector3> AxisAndVectorTweens() => new()
    {
        { "local position", t => t.TweenLocalPosition(new Vector3(5f, 6f, 7f), 1f), t => t.localPosition, new Vector3(5f, 6f, 7f) },
        { "local x", t => t.TweenLocalPositionX(9f, 1f), t => t.localPosition, new Vector3(9f, 2f, 3f) },
        { "local y", t => t.TweenLocalPositionY(9f, 1f), t => t.localPosition, new Vector3(1f, 9f, 3f) },
        { "local z", t => t.TweenLocalPositionZ(9f, 1f), t => t.localPosition, new Vector3(1f, 2f, 9f) },
        { "scale", t => t.TweenLocalScale(new Vector3(1.1f, 1.1f, 0f), 1f), t => t.localScale, new Vector3(1.1f, 1.1f, 0f) },
        { "scale x", t => t.TweenLocalScaleX(4f, 1f), t => t.localScale, new Vector3(4f, 1f, 1f) },
        { "scale y", t => t.TweenLocalScaleY(4f, 1f), t => t.localScale, new Vector3(1f, 4f, 1f) },
        { "scale z", t => t.TweenLocalScaleZ(0f, 1f), t => t.localScale, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(AxisAndVectorTweens))]
    public void TweensReachTheirValuesAndLeaveOtherAxesAlone(string what, Func<Transform, Tween> make, Func<Transform, Vector3> read, Vector3 expected)
    {
        m_Transform.localPosition = new Vector3(1f, 2f, 3f);
        Tween tween = make(m_Transform);

        // 60 frames of 1/60 s make up the 1 s that the rows ask for.
        Frames(60);

        Assert.True(tween.IsComplete, what);
        Assert.Equal(expected, read(m_Transform), Close);
        Assert.Same(m_Transform, tween.Target);
    }

    [Fact]
    public void PositionTweenMovesInWorldSpace()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        // Keeps the local position at zero, so the object starts at world (10, 0, 0) and a mix-up
        // of world and local space shows.
        m_Transform.SetParent(parent, worldPositionStays: false);

        m_Transform.TweenPosition(new Vector3(20f, 4f, 0f), 0.5f).SetEase(Ease.Linear);
        // 15 frames are half of 0.5 s, so x is midway from 10 to 20 and y midway from 0 to 4.
        Frames(15);
        Assert.Equal(new Vector3(15f, 2f, 0f), m_Transform.position, Close);
        Frames(15);

        // World (20, 4, 0) less the parent's (10, 0, 0).
        Assert.Equal(new Vector3(10f, 4f, 0f), m_Transform.localPosition, Close);
    }

    [Fact]
    public void RotationTweenSlerpsTheWorldRotation()
    {
        m_Transform.TweenRotation(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);

        Frames(30);
        // At 45 degrees about Y, forward is halfway from Z to X, so both parts are sqrt(0.5).
        float half = MathF.Sqrt(0.5f);
        Assert.Equal(new Vector3(half, 0f, half), m_Transform.forward, Close);

        Frames(30);
        Assert.Equal(Vector3.UnitX, m_Transform.forward, Close);
    }

    [Fact]
    public void LocalEulerTweenInterpolatesTheAnglesAsNumbers()
    {
        m_Transform.localEulerAngles = new Vector3(0f, 0f, 270f);

        m_Transform.TweenLocalEulerAngles(Vector3.Zero, 0.1f).SetEase(Ease.Linear);
        Frames(3);
        // Halfway from 270 to 0 as plain numbers is 135; a turn along the shortest arc would pass
        // 315 instead.
        Assert.Equal(135f, m_Transform.localEulerAngles.Z, 2);

        Frames(3);
        Assert.Equal(Quaternion.Identity, m_Transform.localRotation);
    }

    [Fact]
    public void TweenOfADestroyedTransformStopsWithoutWriting()
    {
        int completions = 0;
        Tween tween = m_Transform.TweenLocalPositionZ(40f, 1f).OnComplete(() => completions++);
        Frames(30);
        // Taken just before the object goes, because one more write would move z further towards
        // 40.
        float z = m_Transform.localPosition.Z;

        GameObject.Destroy(m_Transform.gameObject);
        Frames(60);

        Assert.Equal(z, m_Transform.localPosition.Z);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void EndlessSequenceStopsWhenItsTransformIsDestroyed()
    {
        Tweens.Sequence()
            .Append(m_Transform.TweenLocalScale(new Vector3(1.1f, 1.1f, 0f), 0.4f))
            .Append(m_Transform.TweenLocalScale(new Vector3(1f, 1f, 0f), 0.4f))
            .SetLoops(-1);
        // One loop takes 0.8 s, or 48 frames, so the sequence is in its third loop when the
        // transform is destroyed.
        Frames(100);

        GameObject.Destroy(m_Transform.gameObject);
        Frames(60);

        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillByTransformStopsItsTweens()
    {
        m_Transform.TweenLocalPositionZ(40f, 10f);
        m_Transform.TweenLocalScale(Vector3.Zero, 1f);
        Frames(1);

        Assert.Equal(2, Tweens.Kill(m_Transform));
        Assert.False(Tweens.IsTweening(m_Transform));
    }
}
