using Engine;

namespace Brisquel.Bench.Designs;

/// One level played from the frame it turned Playing to its outcome, frame by frame, the script's swipes pressed as
/// keys; it watches what a run is judged by: turns taken, the runner going down, the door reached, enemies cut.
internal static class LevelPlay
{
    private const float QuarterTurn = 90f;

    public static RunOutcome Play(GameSession session, StageGame stage, ScriptedInput input, PlayScript script, double cap)
    {
        RunClock clock = session.Runtime.Clock;
        LevelEntity level = stage.CurLevelEntity!;
        MyPlayerEntity runner = stage.MyPlayerEntity!;
        double start = clock.timeAsDouble;
        float startZ = runner.CachedTransform.position.Z;
        float heading = level.EulerAngels.Z;
        int turns = 0;
        double pressedAt = double.NaN, firstTurnAt = double.NaN;
        RunEnd death = RunEnd.Failed;
        float deathZ = float.NaN, doorDistance = float.NaN;
        double deathAt = double.NaN;

        while (stage.Status == GameStatusType.Playing)
        {
            double now = clock.timeAsDouble - start;
            if (now > cap)
                return new RunOutcome(RunEnd.TimedOut, now, deathZ, deathAt, Strikes(level), turns, float.NaN, firstTurnAt);
            // A runner that is down has nothing left to play.
            SwipeType swipe = double.IsNaN(deathAt) ? script.Decide(new PlayFrame(now, turns)) : SwipeType.None;
            input.BeforeFrame(swipe);
            if (input.FramesSinceSwipe == 0)
                pressedAt = now;
            session.Step();

            if (level.EulerAngels.Z != heading)
            {
                turns += (int)MathF.Round(MathF.Abs(level.EulerAngels.Z - heading) / QuarterTurn);
                heading = level.EulerAngels.Z;
                if (double.IsNaN(firstTurnAt))
                    firstTurnAt = pressedAt;
            }
            object? state = runner.fsm?.CurrentState;
            if (double.IsNaN(deathAt) && state is MyPlayerStateBeHit or MyPlayerStateBeCut)
            {
                death = state is MyPlayerStateBeHit ? RunEnd.Shot : RunEnd.Cut;
                deathZ = runner.CachedTransform.position.Z;
                deathAt = clock.timeAsDouble - start;
            }
            if (float.IsNaN(doorDistance) && state is MyPlayerStateOpenTheDoor)
                doorDistance = runner.CachedTransform.position.Z - startZ;
        }

        RunEnd end = stage.Status == GameStatusType.Success ? RunEnd.Won : death;
        return new RunOutcome(end, clock.timeAsDouble - start, deathZ, deathAt, Strikes(level), turns,
            end == RunEnd.Won ? doorDistance : float.NaN, firstTurnAt);
    }

    /// Enemies of the level that lie cut.
    private static int Strikes(LevelEntity level)
    {
        int cut = 0;
        Transform markers = level.mNpcs;
        for (int i = 0; i < markers.childCount; i++)
        {
            Transform marker = markers.GetChild(i);
            if (marker.childCount > 0 && marker.GetChild(0).GetComponent<NpcEntity>() is { IsCut: true })
                cut++;
        }
        return cut;
    }
}
