using System.Numerics;
using Engine;

namespace Brisquel;

/// Reads the course ahead of the runner as a player reads the screen, and says which way to turn it now. Every
/// enemy stands on the face the runner runs on when the level starts and sees the runner coming from 12 units off:
/// its shot follows a second later, too soon for a runner that walks the whole zone. So each enemy's face is turned
/// away before the runner nears it, and back onto the floor when the runner is close enough that it leaves the
/// zone, and strikes, before the shot can reach it; the shot then passes a runner in the middle of its strike,
/// which no shot can touch. A shot still coming down the floor turns its face away, whatever else is due. A laser
/// gate is only ever turned away: nearing one on the floor, the course turns whichever way leaves neither another
/// gate nor the enemy ahead on the floor.
public sealed class CourseReader
{
    /// Nearer than this, the enemy ahead must not stand on the floor until its strike turn.
    public const float GuardDistance = 20f;

    /// Where the runner turns the enemy's face back; the zone reaches it some 1.7 units on (the turn starts 0.2 s
    /// after a swipe). Turned back from 12 to 6.3 units off, the runner leaves the zone before the shot can reach it
    /// and the shot passes it mid-strike. This keeps well inside both ends, and has the shot fired before the swing
    /// lands, so the outcome does not hang on the frame the cut's pieces appear in (a cut enemy shoots nothing).
    public const float StrikeDistance = 8.5f;

    /// Nearer than this, a face turned up would bring its shot after the strike is over: the enemy is let go by.
    public const float LatestStrike = 6.5f;

    /// Nearer than this, a gate on the floor is turned away: its zone reaches 5.5 units before its beams, and two
    /// turns in a row (a second one when the first brought another gate up) take some 1.1 s, 6.5 units of walking.
    public const float LaserGuardDistance = 14f;

    /// This far past a gate's beams the runner is out of its zone, and its blades sweep behind it.
    private const float LaserPassedDistance = 1.5f;

    /// Nearer than this the runner has left the enemy's zone (it ends 3.6 units before the enemy): only its shot is
    /// still to be minded, and the next enemy can be read.
    private const float ZoneLeftDistance = 3f;

    private const string ModelName = "Player";

    /// Indices into the quarter turns, plus one: a right swipe turns the course by the first, a left one by the last.
    private const int RightTurn = 1;
    private const int LeftTurn = 3;

    /// A face whose outward direction is within 45 degrees of up is the floor.
    private const float FloorCosine = 0.7071f;

    private static readonly Quaternion[] s_quarterTurns =
    {
        EulerAngles.ToQuaternion(new Vector3(0f, 0f, 90f)),
        EulerAngles.ToQuaternion(new Vector3(0f, 0f, 180f)),
        EulerAngles.ToQuaternion(new Vector3(0f, 0f, -90f)),
    };

    /// The swipe to make now, `None` when the course is right as it is. `markers` holds one marker per enemy with the
    /// enemy as its first child; `lasers` one child per laser group, standing on its face; `axis` is the turning root.
    public SwipeType Read(Transform axis, Transform markers, Transform? lasers, Vector3 runner)
    {
        Vector3 centre = axis.position;
        Transform? next = null;
        float nextAhead = float.MaxValue;
        bool shotComing = false;
        for (int i = 0; i < markers.childCount; i++)
        {
            Transform marker = markers.GetChild(i);
            if (marker.childCount == 0)
                continue;
            Transform enemy = marker.GetChild(0);
            if (!enemy.gameObject.activeInHierarchy)
                continue;
            // A shot fired before its enemy fell flies on.
            shotComing |= ShotComing(enemy, centre, runner);
            if (!IsStanding(enemy))
                continue;
            float ahead = enemy.position.Z - runner.Z;
            bool onFloor = IsOnFloor(enemy.position, centre);
            // Just out of the zone with the enemy on the floor, the strike is under way: swipes do nothing until it is
            // over, and the runner is about to walk through the enemy.
            if (ahead > 0f && ahead <= ZoneLeftDistance && onFloor)
                return SwipeType.None;
            if (ahead > ZoneLeftDistance && ahead < nextAhead)
            {
                next = enemy;
                nextAhead = ahead;
            }
        }

        Transform? guarded = next != null && nextAhead <= GuardDistance && nextAhead > StrikeDistance ? next : null;
        if (shotComing || GateOnFloor(lasers, centre, runner, 0))
            return Away(guarded, lasers, centre, runner);
        if (next == null || nextAhead > GuardDistance)
            return SwipeType.None;
        bool nextOnFloor = IsOnFloor(next.position, centre);
        if (nextAhead > StrikeDistance)
            return nextOnFloor ? Away(guarded, lasers, centre, runner) : SwipeType.None;
        if (nextOnFloor || nextAhead < LatestStrike)
            return SwipeType.None;
        return TowardsFloor(next.position - centre);
    }

    /// A right turn unless it brings a gate ahead, or the enemy being guarded against, onto the floor and a left one
    /// does not.
    private static SwipeType Away(Transform? guarded, Transform? lasers, Vector3 centre, Vector3 runner)
    {
        if (Clear(guarded, lasers, centre, runner, RightTurn))
            return SwipeType.Right;
        return Clear(guarded, lasers, centre, runner, LeftTurn) ? SwipeType.Left : SwipeType.Right;
    }

    private static bool Clear(Transform? guarded, Transform? lasers, Vector3 centre, Vector3 runner, int turn) =>
        !GateOnFloor(lasers, centre, runner, turn) && (guarded == null || !IsOnFloorAfter(guarded.position, centre, turn));

    /// Whether a gate the runner has not yet passed, within `LaserGuardDistance`, stands on the floor after `turn`
    /// (0: as the course stands).
    private static bool GateOnFloor(Transform? lasers, Vector3 centre, Vector3 runner, int turn)
    {
        if (lasers == null)
            return false;
        for (int i = 0; i < lasers.childCount; i++)
        {
            Transform gate = lasers.GetChild(i);
            float ahead = gate.position.Z - runner.Z;
            if (gate.gameObject.activeInHierarchy && ahead > -LaserPassedDistance && ahead < LaserGuardDistance
                && IsOnFloorAfter(gate.position, centre, turn))
                return true;
        }
        return false;
    }

    private static bool IsOnFloorAfter(Vector3 at, Vector3 centre, int turn)
    {
        if (turn == 0)
            return IsOnFloor(at, centre);
        Vector3 offset = Vector3.Transform(new Vector3(at.X - centre.X, at.Y - centre.Y, 0f), s_quarterTurns[turn - 1]);
        return IsOnFloor(centre + offset, centre);
    }

    /// A cut enemy's model has made way for its pieces.
    private static bool IsStanding(Transform enemy) => enemy.Find(ModelName) is { } model && model.gameObject.activeSelf;

    /// A shot of `enemy` on the floor, not yet past the runner and flying back along the course towards it.
    private static bool ShotComing(Transform enemy, Vector3 centre, Vector3 runner)
    {
        Transform? muzzle = enemy.Find("Muzzle");
        if (muzzle == null || muzzle.forward.Z >= 0f)
            return false;
        for (int i = 0; i < muzzle.childCount; i++)
        {
            Transform shot = muzzle.GetChild(i);
            if (shot.gameObject.activeInHierarchy && shot.position.Z > runner.Z && IsOnFloor(shot.position, centre))
                return true;
        }
        return false;
    }

    private static bool IsOnFloor(Vector3 at, Vector3 centre)
    {
        Vector2 offset = new(at.X - centre.X, at.Y - centre.Y);
        float length = offset.Length();
        return length > 0f && offset.Y >= FloorCosine * length;
    }

    /// A right swipe turns the course a quarter about its axis one way, a left one the other; a face opposite the
    /// floor is two turns off either way.
    private static SwipeType TowardsFloor(Vector3 offset)
    {
        offset.Z = 0f;
        for (int i = 0; i < s_quarterTurns.Length; i++)
        {
            Vector3 turned = Vector3.Transform(offset, s_quarterTurns[i]);
            if (turned.Y >= FloorCosine * turned.Length())
                return i == 2 ? SwipeType.Left : SwipeType.Right;
        }
        return SwipeType.None;
    }
}
