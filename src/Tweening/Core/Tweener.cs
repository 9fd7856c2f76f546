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

    public T EndValue { get; }

    /// The value read when the tween started; default until then.
    public T StartValue => m_start;

    private protected override void OnStart() => m_start = m_getter();

    private protected override void Render(long cycle, double fraction)
    {
        float eased = EaseFunctions.Evaluate(Ease, (float)fraction);
        // The ends are written as given, not as a lerp that may round off them.
        T value = eased == 1f ? EndValue : eased == 0f ? m_start : m_interpolate(m_start, EndValue, eased);
        m_setter(value);
    }
}
