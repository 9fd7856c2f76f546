/*
 * Turns the order of lifecycle calls into strings that a test can compare with an expected list.
 */
namespace Engine.Tests;

/// Writes every lifecycle call of the behaviours below into one shared log, as "name.Hook".
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries stay after a test ends until someone clears the list.
    /// </summary>
    public static readonly List<string> Log = new();

    public string label = "";

    /// <summary>
    /// Worked out at each call, with the inherited name standing in for an empty label.
    /// </summary>
    private string Label => label.Length > 0 ? label : name;

    protected override void Awake() => Log.Add(Label + ".Awake");

    protected override void OnEnable() => Log.Add(Label + ".OnEnable");

    protected override void Start() => Log.Add(Label + ".Start");

    protected override void Update() => Log.Add(Label + ".Update");

    protected override void LateUpdate() => Log.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Log.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Log.Add(Label + ".OnDestroy");
}
