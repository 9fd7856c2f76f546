using System.Numerics;
using Engine;

namespace Slicing;

public abstract partial class SliceableCharacter
{
    /// Pieces only ever come to rest, so they sleep sooner than other bodies: below this speed (m/s, rad/s) for
    /// `PieceSleepTime` seconds. Awake pieces rocking on the course and against each other kept the contact search
    /// busy for seconds after each strike.
    public const float PieceSleepThreshold = 0.5f;

    public const float PieceSleepTime = 0.5f;

    // Switched off for the two pieces a cut made of it; brought back by `RemovePieces`.
    private bool m_cutAway;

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
            LazyActionRunner? runner = sliceable.GetComponent<LazyActionRunner>();
            if (runner is { IsActing: true }) runner.Cancel();
            if (sliceable.m_cutAway)
            {
                sliceable.m_cutAway = false;
                sliceable.gameObject.SetActive(true);
            }
            sliceable.OnRestored();
        }
    }

    /// Main thread, with the worker done: the sliced object makes way for its two pieces beside it.
    internal void FinishSlice(SliceJob job, LazyActionRunner runner)
    {
        FastCharacterComponentManager manager = job.Manager;
        runner.Release();
        try
        {
            if (job.Failure != null)
                throw new InvalidOperationException($"Cutting '{name}' failed: {job.Failure.Message}", job.Failure);
            if (!manager.Sliced)
            {
                OnSliceFinished(SliceResult.NotSliced);
                job.CallBack?.Invoke(SliceResult.NotSliced);
                return;
            }

            SliceResult result = MakePieces(manager);
            OnSliceFinished(result);
            manager.CarryAttachments(result.Negative!, negative: true);
            manager.CarryAttachments(result.Positive!, negative: false);
            job.CallBack?.Invoke(result);
        }
        finally
        {
            manager.ReturnBuffers();
        }
    }

    private SliceResult MakePieces(FastCharacterComponentManager manager)
    {
        // Read before the object goes: once off, its bodies are out of the world.
        Rigidbody[] originals = manager.Bodies();
        var velocities = new (Vector3 Linear, Vector3 Angular)[originals.Length];
        for (int i = 0; i < originals.Length; i++) velocities[i] = (originals[i].velocity, originals[i].angularVelocity);

        Transform? parent = transform.parent;
        int sibling = transform.GetSiblingIndex();
        // Copied while off, so nothing of a piece wakes before it is stripped to its half.
        gameObject.SetActive(false);
        m_cutAway = true;
        GameObject negative = MakePiece(manager, parent, sibling + 1, negative: true, velocities);
        GameObject positive = MakePiece(manager, parent, sibling + 2, negative: false, velocities);
        return new SliceResult(true, negative, positive);
    }

    private GameObject MakePiece(FastCharacterComponentManager manager, Transform? parent, int sibling, bool negative,
        (Vector3 Linear, Vector3 Angular)[] velocities)
    {
        var piece = GameObject.Instantiate(gameObject, parent);
        piece.name = name + (negative ? " (negative)" : " (positive)");
        if (parent != null) piece.transform.SetSiblingIndex(sibling);
        foreach (LazyActionRunner copied in piece.GetComponents<LazyActionRunner>()) GameObject.Destroy(copied);
        if (piece.GetComponent<SlicePiece>() == null) piece.AddComponent<SlicePiece>();

        Rigidbody?[] bodies = manager.StripPiece(piece, negative, defaultCutMaterial!);
        // The pieces go on moving as the parts did (a falling piece cut again keeps falling).
        for (int i = 0; i < bodies.Length; i++)
        {
            Rigidbody? body = bodies[i];
            if (body == null) continue;
            body.velocity = velocities[i].Linear;
            body.angularVelocity = velocities[i].Angular;
            body.sleepThreshold = PieceSleepThreshold;
            body.sleepTime = PieceSleepTime;
        }
        piece.SetActive(true);
        return piece;
    }
}
