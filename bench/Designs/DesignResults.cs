namespace Brisquel.Bench.Designs;

/// Everything played on one design, slot by slot (a slot not played stays null), and what the check reads off it.
internal sealed class DesignResults
{
    /// Moments of play between single swipes.
    public const double SwipeGrid = 0.25;

    private readonly List<string> m_errors = new();

    public DesignResults(int design, int seeds, int swipers)
    {
        Design = design;
        BuiltIn = new RunOutcome?[seeds];
        Orientations = new RunOutcome?[4];
        Randoms = new RunOutcome?[swipers];
    }

    public int Design { get; }

    /// The built-in player, seed i + 1 in slot i.
    public RunOutcome?[] BuiltIn { get; }

    /// The course held at 0 to 3 quarter turns; slot 0 is the idle runner.
    public RunOutcome?[] Orientations { get; }

    public RunOutcome? Idle => Orientations[0];

    /// Random swiper i + 1 in slot i.
    public RunOutcome?[] Randoms { get; }

    public IReadOnlyList<SwipeMoment> SingleMoments { get; private set; } = Array.Empty<SwipeMoment>();

    public RunOutcome?[] Singles { get; private set; } = Array.Empty<RunOutcome?>();

    /// Sorted, so the report reads the same whichever thread failed first.
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (m_errors)
                return m_errors.Order(StringComparer.Ordinal).ToList();
        }
    }

    /// The moment of play from which swipes turn the course: when the first held turn was taken.
    public double SwipesCountFrom =>
        Orientations.Skip(1).Select(o => o?.FirstTurnAt ?? double.NaN).FirstOrDefault(t => !double.IsNaN(t), 0.0);

    /// The built-in player's longest won run (its longest run when it won none): how long the level is.
    public double LevelSeconds => Longest?.PlaySeconds ?? 0.0;

    /// The distance the built-in player's longest won run ran to the door; NaN when it won none.
    public float DoorDistance => Longest is { Won: true } longest ? longest.DoorDistance : float.NaN;

    private RunOutcome? Longest
    {
        get
        {
            RunOutcome[] played = Played(BuiltIn);
            RunOutcome[] won = played.Where(o => o.Won).ToArray();
            RunOutcome[] pick = won.Length > 0 ? won : played;
            return pick.Length == 0 ? null : pick.MaxBy(o => o.PlaySeconds);
        }
    }

    /// The slots that were played.
    public static RunOutcome[] Played(IEnumerable<RunOutcome?> slots) => slots.OfType<RunOutcome>().ToArray();

    public void AddError(string error)
    {
        lock (m_errors)
            m_errors.Add(error);
    }

    /// Lays out the single swipes once the level's length and the first moment swipes count are known: both ways at
    /// every grid moment from that one to the end of the level.
    public void PlanSingles()
    {
        var moments = new List<SwipeMoment>();
        double from = SwipesCountFrom, to = LevelSeconds;
        for (int k = 0; from + k * SwipeGrid <= to + 1e-9; k++)
        {
            moments.Add(new SwipeMoment(from + k * SwipeGrid, SwipeType.Right));
            moments.Add(new SwipeMoment(from + k * SwipeGrid, SwipeType.Left));
        }
        SingleMoments = moments;
        Singles = new RunOutcome?[moments.Count];
    }
}
