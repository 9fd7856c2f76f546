namespace Brisquel.Bench.Designs;

/// One run of a level: how it ended, where and when the runner went down (NaN when it did not), the game seconds from
/// Playing to the outcome, the enemies cut, the swipes that turned the course, and for a win the distance the runner
/// ran to the door; the moment of play of the swipe that first turned the course (NaN when none did).
internal readonly record struct RunOutcome(
    RunEnd End, double PlaySeconds, float DeathZ, double DeathSeconds, int Strikes, int Turns, float DoorDistance,
    double FirstTurnAt)
{
    public bool Won => End == RunEnd.Won;

    public bool Died => End is RunEnd.Shot or RunEnd.Cut;
}
