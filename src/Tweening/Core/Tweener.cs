namespace Tweening;

/// Tweens one value through a getter and a setter. The start value is read from the getter when
/// the tween actually starts, after its delay, so it begins wherever the value is by then.
public sealed class Tweener<T> : FluentTween<Tweener<T>>
{
    private readonly Func<T> m_getter;
    private readonly Action<T> m_setter;
    private readonly Func<T, T, float, T> m_interpolate;
    private T m_start = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, Ease ease)
        : base(duration, ease)
    {
        m_getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_interpolate = interpolate ?? throw new ArgumentNullException(nameof(interpolate));
        EndValue = end;
    }

    public T EndValue { get; private set; }

    /// The value read when the tween started; default until then.
    public T StartValue => m_start;

    /// Plays a tween that has completed or was killed once more, towards `end`, in the tweens of `Runtime.Current`, as
    /// if made anew with all it was given: it reads its start value again after its delay. A caller that keeps a few
    /// such tweens replays them instead of making new ones, which allocates nothing.
    public Tweener<T> PlayAgain(T end)
    {
        Rearm();
        EndValue = end;
        Tweens.Rejoin(this);
        return this;
    }

    private protected override void OnStart() => m_start = m_getter();

    private protected override void Render(long cycle, double fraction)
    {
        float eased = EaseFunctions.Evaluate(Ease, (float)fraction);
        // The ends are written as given, not as a lerp that may round off them.
        T value = eased == 1f ? EndValue : eased == 0f ? m_start : m_interpolate(m_start, EndValue, eased);
        m_setter(value);
    }
}
