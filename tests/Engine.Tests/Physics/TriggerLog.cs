namespace Engine.Tests;

/// Records the trigger callbacks its object receives, as "Enter Other" / "Exit Other".
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> Calls = new();

    protected override void OnTriggerEnter(Collider other) => Calls.Add("Enter " + other.name);

    protected override void OnTriggerExit(Collider other) => Calls.Add("Exit " + other.name);
}
