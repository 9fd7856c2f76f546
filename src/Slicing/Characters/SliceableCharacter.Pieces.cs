using Engine;

namespace Slicing;

public abstract partial class SliceableCharacter
{
    /// Pieces only ever come to rest, so they sleep sooner than other bodies: below this speed (m/s, rad/s) for
    /// `PieceSleepTime` seconds. Awake pieces rocking on the course and against each other kept the contact search
    /// busy for seconds after each strike.
    public const float PieceSleepThreshold = 0.5f;

    public const float PieceSleepTime = 0.5f;

    /// Switched off for the two pieces a cut made of it; brought back by `RemovePieces`.
    internal bool CutAway { get; set; }

    /// Removes every piece cuts made under `root` and brings back the objects they were made from, with any cut still
    /// being applied dropped: what a character's hide (or its level's reset) calls so that nothing of a cut outlives it.
    public static void RemovePieces(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        SlicePiece[] pieces = root.GetComponentsInChildren<SlicePiece>(includeInactive: true);
        // Before anything goes: the piece holding an attachment now puts it back where it was before the first cut.
        foreach (SlicePiece piece in pieces)
        {
            if (!piece.IsDestroyed) piece.HandBack();
        }
        foreach (SlicePiece piece in pieces)
        {
            if (piece.IsDestroyed) continue;
            piece.gameObject.SetActive(false);
            GameObject.Destroy(piece.gameObject);
        }
        foreach (SliceableCharacter sliceable in root.GetComponentsInChildren<SliceableCharacter>(includeInactive: true))
        {
            if (sliceable.IsDestroyed || sliceable.GetComponent<SlicePiece>() != null) continue;
            sliceable.CancelCut();
            if (sliceable.CutAway)
            {
                sliceable.CutAway = false;
                sliceable.gameObject.SetActive(true);
            }
            sliceable.OnRestored();
        }
    }
}
