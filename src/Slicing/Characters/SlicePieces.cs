using System.Numerics;
using Engine;

namespace Slicing;

/// The two piece objects of a landed cut, copied from the character's object beside it.
internal static class SlicePieces
{
    public static SliceResult Make(SliceableCharacter character, FastCharacterComponentManager manager)
    {
        // Read before the object goes: once off, its bodies are out of the world.
        Rigidbody[] originals = manager.Bodies();
        var velocities = new (Vector3 Linear, Vector3 Angular)[originals.Length];
        for (int i = 0; i < originals.Length; i++) velocities[i] = (originals[i].velocity, originals[i].angularVelocity);

        GameObject original = character.gameObject;
        Transform? parent = original.transform.parent;
        int sibling = original.transform.GetSiblingIndex();
        // Copied while off, so nothing of a piece wakes before it is stripped to its half.
        original.SetActive(false);
        character.CutAway = true;
        Material cutMaterial = character.defaultCutMaterial!;
        GameObject negative = MakePiece(original, manager, parent, sibling + 1, negative: true, velocities, cutMaterial);
        GameObject positive = MakePiece(original, manager, parent, sibling + 2, negative: false, velocities, cutMaterial);
        return new SliceResult(true, negative, positive);
    }

    private static GameObject MakePiece(GameObject original, FastCharacterComponentManager manager, Transform? parent, int sibling,
        bool negative, (Vector3 Linear, Vector3 Angular)[] velocities, Material cutMaterial)
    {
        var piece = GameObject.Instantiate(original, parent);
        piece.name = original.name + (negative ? " (negative)" : " (positive)");
        if (parent != null) piece.transform.SetSiblingIndex(sibling);
        if (piece.GetComponent<SlicePiece>() == null) piece.AddComponent<SlicePiece>();

        Rigidbody?[] bodies = manager.StripPiece(piece, negative, cutMaterial);
        // The pieces go on moving as the parts did (a falling piece cut again keeps falling).
        for (int i = 0; i < bodies.Length; i++)
        {
            Rigidbody? body = bodies[i];
            if (body == null) continue;
            body.velocity = velocities[i].Linear;
            body.angularVelocity = velocities[i].Angular;
            body.sleepThreshold = SliceableCharacter.PieceSleepThreshold;
            body.sleepTime = SliceableCharacter.PieceSleepTime;
        }
        piece.SetActive(true);
        return piece;
    }
}
