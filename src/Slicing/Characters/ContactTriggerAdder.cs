using Engine;

namespace Slicing;

/// On a character's root: gives every body part (every object under the root with a rigid body) a contact trigger,
/// so a knife that reaches any part cuts the character.
public sealed class ContactTriggerAdder : Behaviour
{
    protected override void Start() => AddTriggers(gameObject);

    /// The root itself is left out: its body, if any, carries the whole character rather than being one of its parts.
    public static void AddTriggers(GameObject root)
    {
        foreach (Rigidbody body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            GameObject part = body.gameObject;
            if (part != root && part.GetComponent<ContactTrigger>() == null)
                part.AddComponent<ContactTrigger>();
        }
    }
}
