using Engine;

namespace Brisquel;

/// Counts a number up on its Text through a dictionary line with one argument ("+{0} gems"), over `Seconds` of game
/// time; the text changes only when the number shown does.
public sealed class CountUpText : Behaviour
{
    /// As long as a form's fade in: the count has settled by the time the card can be pressed.
    public const float Seconds = UGuiForm.FadeTime;

    private Text m_text = null!;
    private string m_key = string.Empty;
    private int m_from;
    private int m_to;
    private int m_shown;
    private float m_elapsed;

    /// The number on show.
    public int Shown => m_shown;

    protected override void Awake() =>
        m_text = GetComponent<Text>() ?? throw new InvalidOperationException($"Count '{name}' has no Text.");

    /// Shows `from` at once, then counts to `to`.
    public void Run(string key, int from, int to)
    {
        m_key = key;
        m_from = from;
        m_to = to;
        m_elapsed = 0f;
        Show(from);
    }

    /// The number on show through its line again, after a change of language.
    public void ReadText() => Show(m_shown);

    protected override void Update()
    {
        if (m_shown == m_to)
            return;
        m_elapsed += Time.deltaTime;
        float t = Math.Min(1f, m_elapsed / Seconds);
        int value = t >= 1f ? m_to : m_from + (int)((m_to - m_from) * t);
        if (value != m_shown)
            Show(value);
    }

    private void Show(int value)
    {
        m_shown = value;
        m_text.SetLocalText(m_key, value);
    }
}
