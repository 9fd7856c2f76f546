namespace Brisquel.Bench.Designs;

/// What a playable design must show: the built-in player wins every seed; doing nothing and holding any orientation
/// lose; from design 2 on no single swipe wins and no random swiper wins without a strike; from design 3 on random
/// swipers win at most one run in ten.
internal static class DesignRules
{
    public const string BuiltInWins = "built-in player wins every seed";
    public const string IdleLoses = "idle loses";
    public const string OrientationsLose = "every held orientation loses";
    public const string NoSingleSwipeWins = "no single swipe wins (design 2 on)";
    public const string RandomRarelyWins = "random swipers win at most 10 % (design 3 on)";
    public const string NoStrikelessWin = "no random win without a strike (design 2 on)";
    public const string EveryRunPlayed = "every run played";

    public const double RandomWinRateAllowed = 0.10;

    public static IReadOnlyList<RuleVerdict> Judge(DesignResults r)
    {
        int d = r.Design;
        RunOutcome[] builtIn = DesignResults.Played(r.BuiltIn);
        RunOutcome[] held = DesignResults.Played(r.Orientations);
        RunOutcome[] singles = DesignResults.Played(r.Singles);
        RunOutcome[] randoms = DesignResults.Played(r.Randoms);
        bool allPlayed = r.Errors.Count == 0 && builtIn.Length == r.BuiltIn.Length && held.Length == r.Orientations.Length
            && singles.Length == r.Singles.Length && randoms.Length == r.Randoms.Length;
        return new[]
        {
            new RuleVerdict(BuiltInWins, true, builtIn.Length == r.BuiltIn.Length && builtIn.All(o => o.Won)),
            new RuleVerdict(IdleLoses, true, r.Idle is { } idle && Lost(idle)),
            new RuleVerdict(OrientationsLose, true, held.Length == r.Orientations.Length && held.All(Lost)),
            new RuleVerdict(NoSingleSwipeWins, d >= 2, !singles.Any(o => o.Won)),
            new RuleVerdict(RandomRarelyWins, d >= 3, randoms.Count(o => o.Won) <= RandomWinRateAllowed * randoms.Length),
            new RuleVerdict(NoStrikelessWin, d >= 2, !randoms.Any(o => o.Won && o.Strikes == 0)),
            new RuleVerdict(EveryRunPlayed, true, allPlayed),
        };
    }

    /// A run that did not finish in time did not lose either: a level that lets the runner stand forever is broken.
    public static bool Lost(RunOutcome o) => o.End is RunEnd.Shot or RunEnd.Cut or RunEnd.Failed;
}
