using System.Numerics;
using Engine;

namespace Brisquel;

/// Reads the course ahead of the runner as a player reads the screen, and says which way to turn it now. It marks,
/// for each of the four faces and each half unit of the next stretch, whether that face on the floor there kills
/// (a laser group the runner would walk through, an enemy whose zone it would enter too early to strike before the
/// shot, a shot still coming), where a face turned onto the floor starts a strike, and where a face may not be
/// turned to or away; then it plans the fewest turns that keep the runner alive, striking every enemy it can, and
/// swipes when the plan's first turn is due. Turns land a little after their swipe and come some way apart, as a
/// person's do.
public sealed class CourseReader
{
    /// A swipe this far before an enemy brings it onto the floor in time to be struck: the zone is entered late enough
    /// that the runner leaves it, and strikes, before the shot comes.
    public const float StrikeDistance = 8.5f;

    /// How far ahead a laser group must be read to be turned away in time, two turns in a row included.
    public const float LaserGuardDistance = 14f;

    /// The enemy's zone reaches 12 units back; a face on the floor in it is seen and shot at. The runner keeps a
    /// margin, and so turns away a little early.
    private const float ZoneDepth = 13.5f;

    /// A face landing on the floor nearer than this to its enemy is entered too late to be shot: the strike comes.
    private const float LatestSafeEntry = StrikeDistance - 0.2f;

    /// The zone ends this far before its enemy: the runner leaves it, and the strike begins.
    private const float ZoneEnd = 3.6f;

    /// Where the runner walks on after a strike, the enemy in pieces behind the swing.
    private const float StrikeOver = 1f;

    /// A face must be off the floor over this stretch about a laser group's beams, its sweeping blades and a margin
    /// included.
    private const float LaserBefore = 3f;
    private const float LaserAfter = 1.5f;

    /// This far past a laser group the runner is out of its reach, and the group is no longer read.
    private const float LaserPassedDistance = 1.5f;

    /// Nearer than this the runner has left the enemy's zone on the floor: the strike is under way and swipes are lost.
    private const float ZoneLeftDistance = 3f;

    /// The plan's grid along the course, and how far it looks.
    private const float Step = 0.5f;
    private const int Steps = 80;

    /// A turn lands on the floor some 2 units after its swipe (0.2 s of delay and half its 0.3 s turn, at 6 units a
    /// second); the built-in player swipes again no sooner than 0.6 s (3.6 units) after the last.
    private const int LandingSteps = 4;
    private const int SpacingSteps = 7;

    private const float DeathCost = 1000f;
    private const float TurnCost = 1f;

    /// Turning an enemy away once its zone holds the runner sets off a strike at nothing: better than a shot, worse
    /// than any plan that avoids it.
    private const float WastedStrikeCost = 20f;
    private const float StrikeReward = 3f;

    /// A face brought down for a strike is better brought down early in its window than late: a little reward for each
    /// step of the window still ahead. Elsewhere, of two plans alike, the one that turns later wins.
    private const float EarlyStrikeReward = 0.01f;

    private const int Faces = 4;
    private const string ModelName = "Player";

    /// Each face's outward direction in the turning root's own space; a right swipe brings the next face onto the floor.
    private static readonly Vector3[] s_faceNormals = { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitX };

    // Per step and face: dies there, may not be turned onto there, had better not be turned away from there, and the
    // step at which the strike starting there is over (-1: none).
    private readonly bool[] m_deadly = new bool[(Steps + 1) * Faces];
    private readonly bool[] m_noLanding = new bool[(Steps + 1) * Faces];
    private readonly bool[] m_noLeaving = new bool[(Steps + 1) * Faces];
    private readonly int[] m_strikeOver = new int[(Steps + 1) * Faces];
    private readonly float[] m_landingReward = new float[(Steps + 1) * Faces];
    private readonly float[] m_cost = new float[(Steps + 2) * Faces * SpacingSteps];

    /// The swipe to make now, `None` when the course is right as it is. `markers` holds one marker per enemy with the
    /// enemy as its first child; `lasers` one child per laser group, standing on its face; `axis` is the turning root.
    public SwipeType Read(Transform axis, Transform markers, Transform? lasers, Vector3 runner)
    {
        int floor = FloorFace(axis);
        Array.Clear(m_deadly);
        Array.Clear(m_noLanding);
        Array.Clear(m_noLeaving);
        Array.Clear(m_landingReward);
        Array.Fill(m_strikeOver, -1);
        if (MarkEnemies(axis, markers, runner, floor))
            return SwipeType.None;
        if (lasers != null)
            MarkLasers(axis, lasers, runner);
        return Plan(floor);
    }

    /// Marks every standing enemy ahead and every shot still flying; true when a strike is under way.
    private bool MarkEnemies(Transform axis, Transform markers, Vector3 runner, int floor)
    {
        for (int i = 0; i < markers.childCount; i++)
        {
            Transform marker = markers.GetChild(i);
            if (marker.childCount == 0)
                continue;
            Transform enemy = marker.GetChild(0);
            if (!enemy.gameObject.activeInHierarchy)
                continue;
            int face = FaceOf(axis, marker.position);
            // A shot fired before its enemy fell flies on.
            MarkShots(enemy, face, runner);
            if (!IsStanding(enemy))
                continue;
            float ahead = enemy.position.Z - runner.Z;
            if (ahead > 0f && ahead <= ZoneLeftDistance && face == floor)
                return true;
            if (ahead < -StrikeOver)
                continue;
            Mark(m_deadly, face, ahead - ZoneDepth, ahead - LatestSafeEntry);
            Mark(m_noLeaving, face, ahead - LatestSafeEntry, ahead - ZoneEnd);
            Mark(m_noLanding, face, ahead - ZoneEnd, ahead + StrikeOver);
            int start = StepAt(ahead - ZoneEnd);
            if (start >= 0 && start <= Steps)
                m_strikeOver[start * Faces + face] = StepAt(ahead + StrikeOver);
            for (int k = Math.Max(StepAt(ahead - LatestSafeEntry), 0); k < Math.Min(start, Steps + 1); k++)
                m_landingReward[k * Faces + face] = EarlyStrikeReward * (start - k);
        }
        return false;
    }

    /// A shot flies back down its enemy's face towards the runner: that face may not come onto the floor until the
    /// two have met and passed.
    private void MarkShots(Transform enemy, int face, Vector3 runner)
    {
        Transform? muzzle = enemy.Find("Muzzle");
        if (muzzle == null)
            return;
        for (int i = 0; i < muzzle.childCount; i++)
        {
            Transform shot = muzzle.GetChild(i);
            float ahead = shot.position.Z - runner.Z;
            if (shot.gameObject.activeInHierarchy && ahead > -1f)
                Mark(m_deadly, face, -1f, ahead * 0.6f + 2f);
        }
    }

    private void MarkLasers(Transform axis, Transform lasers, Vector3 runner)
    {
        for (int i = 0; i < lasers.childCount; i++)
        {
            Transform group = lasers.GetChild(i);
            float ahead = group.position.Z - runner.Z;
            if (group.gameObject.activeInHierarchy && ahead > -LaserPassedDistance)
                Mark(m_deadly, FaceOf(axis, group.position), ahead - LaserBefore, ahead + LaserAfter);
        }
    }

    /// The cheapest way through the marked stretch, planned backwards from its far end over (step, face, steps until
    /// the next turn may land); the swipe is made now when the plan's first turn lands as soon as one can.
    private SwipeType Plan(int floor)
    {
        Array.Clear(m_cost, (Steps + 1) * Faces * SpacingSteps, Faces * SpacingSteps);
        SwipeType first = SwipeType.None;
        for (int k = Steps; k >= 0; k--)
        {
            for (int face = 0; face < Faces; face++)
            {
                for (int wait = 0; wait < SpacingSteps; wait++)
                {
                    float best = Best(k, face, wait, out SwipeType turn);
                    m_cost[Index(k, face, wait)] = best;
                    if (k == LandingSteps && face == floor && wait == 0)
                        first = turn;
                }
            }
        }
        return first;
    }

    private float Best(int k, int face, int wait, out SwipeType turn)
    {
        turn = SwipeType.None;
        float best = Continue(k, face, wait);
        if (wait > 0 || k < LandingSteps || m_strikeOver[k * Faces + face] >= 0)
            return best;
        float leaving = m_noLeaving[k * Faces + face] ? WastedStrikeCost : 0f;
        // Of turns alike, the right one.
        for (int side = 0; side < 2; side++)
        {
            int to = side == 0 ? (face + 1) % Faces : (face + Faces - 1) % Faces;
            if (m_noLanding[k * Faces + to])
                continue;
            float cost = TurnCost + leaving - m_landingReward[k * Faces + to] + Continue(k, to, SpacingSteps);
            if (cost < best)
            {
                best = cost;
                turn = side == 0 ? SwipeType.Right : SwipeType.Left;
            }
        }
        return best;
    }

    /// What standing on `face` at step `k` costs from there on: a strike that starts there carries the runner past
    /// its enemy, with the course held; otherwise the step's own risk and the next step's plan.
    private float Continue(int k, int face, int wait)
    {
        int cell = k * Faces + face;
        int over = m_strikeOver[cell];
        if (over >= 0)
            return -StrikeReward + (over > Steps ? 0f : m_cost[Index(over, face, 0)]);
        return (m_deadly[cell] ? DeathCost : 0f) + m_cost[Index(k + 1, face, Math.Max(wait - 1, 0))];
    }

    private static int Index(int k, int face, int wait) => (k * Faces + face) * SpacingSteps + wait;

    /// Sets `marks` for `face` over the steps from `from` to `to` units ahead of the runner.
    private static void Mark(bool[] marks, int face, float from, float to)
    {
        int first = Math.Max(StepAt(from), 0);
        int last = Math.Min((int)MathF.Floor(to / Step), Steps);
        for (int k = first; k <= last; k++)
            marks[k * Faces + face] = true;
    }

    private static int StepAt(float ahead) => (int)MathF.Ceiling(ahead / Step);

    /// The face whose outward direction points most nearly up.
    private static int FloorFace(Transform axis)
    {
        int floor = 0;
        float highest = float.NegativeInfinity;
        Quaternion rotation = axis.rotation;
        for (int face = 0; face < Faces; face++)
        {
            float up = Vector3.Transform(s_faceNormals[face], rotation).Y;
            if (up > highest)
            {
                highest = up;
                floor = face;
            }
        }
        return floor;
    }

    /// The face a thing stands on: the one its offset from the axis points out of, in the axis's own space.
    private static int FaceOf(Transform axis, Vector3 at)
    {
        Vector3 local = axis.InverseTransformPoint(at);
        if (MathF.Abs(local.X) > MathF.Abs(local.Y))
            return local.X > 0f ? 1 : 3;
        return local.Y >= 0f ? 0 : 2;
    }

    /// A cut enemy's model has made way for its pieces.
    private static bool IsStanding(Transform enemy) => enemy.Find(ModelName) is { } model && model.gameObject.activeSelf;
}
