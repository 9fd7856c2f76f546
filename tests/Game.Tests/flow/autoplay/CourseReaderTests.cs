using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// Which way the built-in player turns the course for what stands ahead. The runner stands at z 20; faces are named as
/// the course starts: 0 top, 1 right (a right swipe brings it onto the floor), 2 bottom, 3 left.
public sealed class CourseReaderTests
{
    private const float Runner = 20f;

    /// `turned` is the course's turn in quarters (a right swipe adds one), which carries the enemy's face with it.
    [Theory]
    [InlineData(30f, 0, SwipeType.None)]    // far ahead: nothing to do yet
    [InlineData(17f, 0, SwipeType.None)]    // nearing the zone on the floor, not yet at the last moment to turn away
    [InlineData(15.5f, 0, SwipeType.Right)] // the last moment, with a margin: away
    [InlineData(16f, 1, SwipeType.None)]    // already away, too early to bring back
    [InlineData(16f, -1, SwipeType.None)]
    [InlineData(9.5f, 1, SwipeType.Left)]   // strike distance: back onto the floor the short way
    [InlineData(9.5f, -1, SwipeType.Right)]
    [InlineData(6.5f, 1, SwipeType.Left)]   // late in the window still
    [InlineData(13.5f, 2, SwipeType.Right)] // opposite the floor: the first of two turns
    [InlineData(9.5f, 2, SwipeType.Right)]  // the second turn lands in the window still
    [InlineData(8f, 2, SwipeType.None)]     // too late for two turns: let it go by
    [InlineData(4.5f, 1, SwipeType.None)]   // too late to be struck before its shot: let it go by
    [InlineData(7f, 0, SwipeType.None)]     // brought down in time: the runner is about to leave the zone and strike
    [InlineData(2.5f, 0, SwipeType.None)]   // the strike is under way
    public void AnEnemyIsTurnedAwayWhileTheRunnerNearsItAndBackForTheStrike(float ahead, int turned, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        course.AddEnemy(Runner + ahead, face: 0);

        Assert.Equal(expected, course.Read());
    }

    [Fact]
    public void TheNextEnemyIsReadOnceTheOneStruckHasFallen()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned: 0);
        course.AddEnemy(Runner + 2f, face: 0);
        Transform next = course.AddEnemy(Runner + 15.5f, face: 0);

        // Standing in reach of the first, mid-strike: swipes would be lost.
        Assert.Equal(SwipeType.None, course.Read());
        // Cut in two: its model made way for the pieces, and the next one on the floor is turned away.
        course.Markers.GetChild(0).GetChild(0).Find("Player")!.gameObject.SetActive(false);
        Assert.Equal(SwipeType.Right, course.Read());
        next.Find("Player")!.gameObject.SetActive(false);
        Assert.Equal(SwipeType.None, course.Read());
    }

    /// A shot on its way down a face keeps that face off the floor, even when its enemy is due for its strike or has
    /// fallen; one that has gone past the runner does not.
    [Theory]
    [InlineData(0, 5f, true, SwipeType.Right)]   // on the floor, coming: away
    [InlineData(0, 5f, false, SwipeType.Right)]  // its enemy fell after firing: away still
    [InlineData(0, -2f, true, SwipeType.None)]   // gone past
    [InlineData(1, 5f, true, SwipeType.None)]    // on the right, coming: the strike waits
    [InlineData(1, -2f, true, SwipeType.Left)]   // on the right, gone past: the strike
    public void AShotComingDownAFaceKeepsItOffTheFloor(int turned, float shotAhead, bool standing, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        Transform enemy = course.AddEnemy(Runner + 9f, face: 0);
        course.AddShot(enemy, Runner + shotAhead);
        enemy.Find("Player")!.gameObject.SetActive(standing);

        Assert.Equal(expected, course.Read());
    }

    /// A laser group on the floor is turned away in time, the way that brings no other group up, and only then.
    [Theory]
    [InlineData(5f, 0, -1, SwipeType.Right)]   // near on the floor: away, the right turn
    [InlineData(5f, 0, 1, SwipeType.Left)]     // a right turn would bring the other group up
    [InlineData(1f, 0, -1, SwipeType.Right)]   // at its beams, too late to be safe: away all the same
    [InlineData(12f, 0, -1, SwipeType.None)]   // not yet
    [InlineData(-2f, 0, -1, SwipeType.None)]   // passed
    [InlineData(5f, 1, -1, SwipeType.None)]    // turned away already
    [InlineData(5f, 2, -1, SwipeType.None)]
    public void ALaserGroupIsTurnedAwayTheWayThatBringsNoOtherUp(float ahead, int turned, int otherFace, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        course.AddLaser(Runner + ahead, face: 0);
        if (otherFace >= 0)
            course.AddLaser(Runner + ahead, otherFace);

        Assert.Equal(expected, course.Read());
    }

    /// A wall of lasers on three faces leaves one way through: the course turns to it, the short way, in time.
    [Theory]
    [InlineData(0, 1, 5f, SwipeType.Right)]    // the last moment, with a margin
    [InlineData(0, 3, 5f, SwipeType.Left)]
    [InlineData(0, 2, 8.5f, SwipeType.Right)]  // two turns: the first one now
    [InlineData(0, 0, 5f, SwipeType.None)]     // on the way through already
    [InlineData(3, 1, 8.5f, SwipeType.Right)]
    [InlineData(0, 1, 6f, SwipeType.None)]     // far enough to wait
    public void AWallOfLasersIsPassedOnItsOpenFace(int turned, int open, float ahead, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        for (int face = 0; face < 4; face++)
        {
            if (face != open)
                course.AddLaser(Runner + ahead, face);
        }

        Assert.Equal(expected, course.Read());
    }

    /// An enemy whose face is the only one the lasers leave open is struck: brought down in its window, it clears the
    /// way, and the course is not turned away from it before the strike.
    [Theory]
    [InlineData(1, 14f, SwipeType.None)]   // off the floor, waiting for the window
    [InlineData(1, 9.5f, SwipeType.Left)]  // its window: down onto the floor
    [InlineData(0, 7f, SwipeType.None)]    // down, the zone entered late: hold for the strike
    [InlineData(0, 15.5f, SwipeType.Right)] // on the floor too early: away first
    public void AnEnemyOnTheOnlyOpenFaceIsStruck(int turned, float ahead, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        course.AddEnemy(Runner + ahead, face: 0);
        for (int face = 1; face < 4; face++)
            course.AddLaser(Runner + ahead + 1f, face);

        Assert.Equal(expected, course.Read());
    }

    /// The level's shape as far as the reader sees it: a root 2 below the floor turned by quarters, markers and laser
    /// groups on its faces, enemies facing back down the course with a muzzle that shoots along its z.
    private sealed class Course
    {
        private static readonly Vector2[] s_faces = { new(0f, 2f), new(2f, 0f), new(0f, -2f), new(-2f, 0f) };

        public Course(int turned)
        {
            Root = new GameObject("Root").transform;
            Root.position = new Vector3(0f, -2f, 0f);
            Root.rotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, 90f * turned));
            Markers = new GameObject("Npcs").transform;
            Markers.SetParent(Root, worldPositionStays: false);
            Lasers = new GameObject("Lasers").transform;
            Lasers.SetParent(Root, worldPositionStays: false);
        }

        public Transform Root { get; }

        public Transform Markers { get; }

        public Transform Lasers { get; }

        public SwipeType Read() => new CourseReader().Read(Root, Markers, Lasers, new Vector3(0f, 0f, Runner));

        public void AddLaser(float z, int face)
        {
            Transform group = new GameObject("Gate").transform;
            group.SetParent(Lasers, worldPositionStays: false);
            group.localPosition = new Vector3(s_faces[face].X, s_faces[face].Y, z);
        }

        public Transform AddEnemy(float z, int face)
        {
            Transform marker = new GameObject("3001").transform;
            marker.SetParent(Markers, worldPositionStays: false);
            marker.localPosition = new Vector3(s_faces[face].X, s_faces[face].Y, z);
            Transform enemy = new GameObject("Npc_3001").transform;
            enemy.SetParent(marker, worldPositionStays: false);
            enemy.localRotation = EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f));
            new GameObject("Player").transform.SetParent(enemy, worldPositionStays: false);
            Transform muzzle = new GameObject("Muzzle").transform;
            muzzle.SetParent(enemy, worldPositionStays: false);
            muzzle.localPosition = new Vector3(0f, 0.95f, 0.45f);
            return enemy;
        }

        public void AddShot(Transform enemy, float z)
        {
            Transform muzzle = enemy.Find("Muzzle")!;
            Transform shot = new GameObject("Bullet_50001").transform;
            shot.SetParent(muzzle, worldPositionStays: false);
            shot.localPosition = new Vector3(0f, 0f, enemy.position.Z - z);
        }
    }
}
