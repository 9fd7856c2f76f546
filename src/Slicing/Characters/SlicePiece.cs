using Engine;

namespace Slicing;

/// Marks an object a cut made, so the pieces under a character can be found and removed, and remembers the
/// attachments it carries away from the character (a held sword), to hand them back first.
public sealed class SlicePiece : Component
{
    private readonly List<(Transform Attachment, Transform Home)> m_carried = new();

    /// Where `attachment` belongs when the pieces go: its place on the character that was cut first.
    internal Transform? HomeOf(Transform attachment)
    {
        for (int i = 0; i < m_carried.Count; i++)
        {
            if (m_carried[i].Attachment == attachment) return m_carried[i].Home;
        }
        return null;
    }

    internal void Carry(Transform attachment, Transform home) => m_carried.Add((attachment, home));

    /// Puts back what this piece still carries, keeping each attachment's pose relative to its holder.
    internal void HandBack()
    {
        foreach ((Transform attachment, Transform home) in m_carried)
        {
            if (!attachment.IsDestroyed && !home.IsDestroyed && attachment.IsChildOf(transform))
                attachment.SetParent(home, worldPositionStays: false);
        }
        m_carried.Clear();
    }
}
