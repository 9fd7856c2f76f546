using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// Which way the built-in player turns the course for an enemy (and its shot) at a given place ahead.
public sealed class CourseReaderTests
{
    /// `turned` is the course's turn in quarters (a right swipe adds one), which carries the enemy's face with it.
    [Theory]
    [InlineData(25f, 0, SwipeType.None)]    // far ahead: nothing to do yet
    [InlineData(15f, 0, SwipeType.Right)]   // nearing the zone on the floor: turn it away
    [InlineData(15f, 1, SwipeType.None)]
    [InlineData(15f, -1, SwipeType.None)]
    [InlineData(8f, 1, SwipeType.Left)]     // strike distance: back onto the floor the short way
    [InlineData(8f, -1, SwipeType.Right)]
    [InlineData(8f, 2, SwipeType.Right)]    // opposite the floor: the first of two turns
    [InlineData(8f, 0, SwipeType.None)]
    [InlineData(5f, 1, SwipeType.None)]     // too close to strike before its shot: let it go by
    [InlineData(4f, 0, SwipeType.None)]     // turned up in time: the runner is about to leave the zone and strike
    public void AnEnemyIsTurnedAwayWhileTheRunnerNearsItAndBackForTheStrike(float ahead, int turned, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        course.AddEnemy(20f + ahead);

        Assert.Equal(expected, new CourseReader().Read(course.Root, course.Markers, course.Lasers, new Vector3(0f, 0f, 20f)));
    }

    [Fact]
    public void TheNextEnemyIsReadOnceTheRunnerHasWalkedThroughTheOneItStruck()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned: 0);
        course.AddEnemy(21f);
        course.AddEnemy(35f);
        var reader = new CourseReader();

        // Standing in reach of the first, mid-strike: swipes would be lost.
        Assert.Equal(SwipeType.None, reader.Read(course.Root, course.Markers, course.Lasers, new Vector3(0f, 0f, 20f)));
        Assert.Equal(SwipeType.Right, reader.Read(course.Root, course.Markers, course.Lasers, new Vector3(0f, 0f, 21.5f)));
        // Cut in two: its model made way for the pieces.
        course.Markers.GetChild(1).GetChild(0).Find("Player")!.gameObject.SetActive(false);
        Assert.Equal(SwipeType.None, reader.Read(course.Root, course.Markers, course.Lasers, new Vector3(0f, 0f, 21.5f)));
    }

    /// A shot between the enemy and the runner on the floor turns the face away even when the enemy is due for its
    /// strike or has fallen; one that has gone past the runner, one on another face, or one during a strike does not.
    [Theory]
    [InlineData(7f, 0, 3f, true, SwipeType.Right)]
    [InlineData(7f, 0, 3f, false, SwipeType.Right)]
    [InlineData(7f, 0, -1f, true, SwipeType.None)]
    [InlineData(15f, 1, 6f, true, SwipeType.None)]
    [InlineData(2f, 0, 1f, true, SwipeType.None)]
    public void AShotComingDownTheFloorTurnsItsFaceAway(float ahead, int turned, float shotAhead, bool standing, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        Transform enemy = course.AddEnemy(20f + ahead);
        course.AddShot(enemy, 20f + shotAhead);
        enemy.Find("Player")!.gameObject.SetActive(standing);

        Assert.Equal(expected, new CourseReader().Read(course.Root, course.Markers, course.Lasers, new Vector3(0f, 0f, 20f)));
    }

    /// A gate is turned away once it is near on the floor, the way that brings neither another gate nor the enemy
    /// being guarded against up, and never turned back. `right`: a gate on the face a right swipe brings up, 10 ahead.
    [Theory]
    [InlineData(13f, 0, false, SwipeType.Right)]     // near on the floor: away
    [InlineData(0.5f, 0, false, SwipeType.Right)]    // at its beams still
    [InlineData(15f, 0, false, SwipeType.None)]      // not yet
    [InlineData(-2f, 0, false, SwipeType.None)]      // passed
    [InlineData(10f, 1, false, SwipeType.None)]      // turned away already
    [InlineData(10f, 2, false, SwipeType.None)]
    [InlineData(10f, 0, true, SwipeType.Left)]       // a right turn would bring the other gate up
    public void AGateIsTurnedAwayTheWayThatBringsNoOtherGateUp(float ahead, int turned, bool right, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned);
        course.AddGate(20f + ahead, new Vector2(0f, 2f));
        if (right)
            course.AddGate(30f, new Vector2(2f, 0f));

        Assert.Equal(expected, new CourseReader().Read(course.Root, course.Markers, course.Lasers, new Vector3(0f, 0f, 20f)));
    }

    /// Turning an enemy's face away never brings a gate up, and a gate's turn never brings up the enemy it guards
    /// against; due for its strike, the enemy's face comes back whatever gate stands behind the runner.
    [Theory]
    [InlineData(15f, 10f, 2f, 0f, SwipeType.Left)]   // the enemy's turn away: the right face holds a gate
    [InlineData(15f, 10f, -2f, 0f, SwipeType.Right)] // the left face holds it: right as ever
    [InlineData(25f, 5f, 0f, 2f, SwipeType.Right)]   // a gate near, the enemy beyond the guard: right
    [InlineData(8f, -2f, 0f, 2f, SwipeType.None)]    // strike due, a gate just passed on the floor
    public void EnemiesAndGatesAreTurnedAwayTogether(float enemyAhead, float gateAhead, float gateX, float gateY, SwipeType expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Course course = new(turned: 0);
        course.AddEnemy(20f + enemyAhead);
        course.AddGate(20f + gateAhead, new Vector2(gateX, gateY));

        Assert.Equal(expected, new CourseReader().Read(course.Root, course.Markers, course.Lasers, new Vector3(0f, 0f, 20f)));
    }

    /// The level's shape as far as the reader sees it: a root 2 below the floor turned by quarters, markers on its
    /// top face, enemies facing back down the course with a muzzle that shoots along its z.
    private sealed class Course
    {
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

        public Transform Lasers { get; }

        /// A gate standing on the face whose outward offset from the axis is `face` (top: (0, 2)).
        public void AddGate(float z, Vector2 face)
        {
            Transform gate = new GameObject("Gate").transform;
            gate.SetParent(Lasers, worldPositionStays: false);
            gate.localPosition = new Vector3(face.X, face.Y, z);
        }

        public Transform Root { get; }

        public Transform Markers { get; }

        public Transform AddEnemy(float z)
        {
            Transform marker = new GameObject("3001").transform;
            marker.SetParent(Markers, worldPositionStays: false);
            marker.localPosition = new Vector3(0f, 2f, z);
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
