/*
 * Turns the JSON text of a controller file into an `AnimatorController`, replacing the names used
 * in the file with list indexes. `Read` goes through parameters, then states, then the default
 * state and transitions, because the later sections look up names that the earlier ones declare.
 * The dictionaries and lists it fills are passed down to the `Read...` helpers. A `JsonAt` travels
 * along with each element, so a mistake is reported with the file and the JSON path where it
 * stands.
 */
using System.Text.Json;

namespace Engine;

/// Reads a `.controller` file:
/// `{ "parameters": [ { "name": "OnRun", "type": "bool" }, { "name": "Jump", "type": "float", "default": 0 } ],
///    "states": [ { "name": "Idle", "clip": "Assets/.../Idle.anim" }, { "name": "Run", "clip": "...", "speed": 1.2, "loop": true } ],
///    "defaultState": "Idle",
///    "transitions": [ { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "OnRun", "is": true } ], "duration": 0.2 },
///                     { "from": "*", "to": "Fall", "conditions": [ { "parameter": "Jump", "less": -0.5 } ] },
///                     { "from": "Attack", "to": "Run", "exitTime": 1, "duration": 0.1 } ] }`.
/// "*" is any state; "defaultState" defaults to the first state; "duration" (seconds of blend) to 0. A condition tests
/// a bool with "is" or a float with "greater" or "less". Clips are asked of `loadClip` by asset path.
public static class AnimatorControllerReader
{
    /// <summary>
    /// `StateIndex` turns this name into `AnimatorTransition.AnyState`, and `ReadState` refuses it
    /// as a state's name, so the two meanings cannot collide.
    /// </summary>
    public const string AnyState = "*";

    public static AnimatorController Read(string text, string assetPath, Func<string, AnimationClip> loadClip)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(assetPath);
        ArgumentNullException.ThrowIfNull(loadClip);
        using JsonDocument document = AnimationJson.Parse(text, assetPath);
        JsonElement root = document.RootElement;
        var at = new JsonAt(assetPath);
        AnimationJson.Members(root, at, "a controller", "parameters", "states", "defaultState", "transitions");

        var parameters = new List<AnimatorControllerParameter>();
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        ForEach(root, "parameters", at, "parameters", (json, itemAt) =>
        {
            AnimatorControllerParameter parameter = ReadParameter(json, itemAt);
            // `parameters.Count` is read before the item is added, so it is the index the item is
            // about to get: 0 for the first, 1 for the second. The dictionary and the list must
            // grow together for conditions to point at the right parameter.
            if (!parameterIndex.TryAdd(parameter.name, parameters.Count))
                throw itemAt.At("name").Error($"parameter '{parameter.name}' is declared twice");
            parameters.Add(parameter);
        });

        var states = new List<AnimatorState>();
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        // `ForEach` passes over an absent member without complaint, which suits the optional lists
        // but not this one, so the member is asked for first.
        AnimationJson.Required(root, "states", at, "a controller");
        ForEach(root, "states", at, "states", (json, itemAt) =>
        {
            AnimatorState state = ReadState(json, itemAt, loadClip);
            if (!stateIndex.TryAdd(state.name, states.Count)) throw itemAt.At("name").Error($"state '{state.name}' is declared twice");
            states.Add(state);
        });
        // Catches a list that is present but empty. The controller's constructor refuses it too,
        // but without naming the place in the file.
        if (states.Count == 0) throw at.At("states").Error("a controller needs at least one state");

        // Index 0 is the first declared state, used when the file names no default; the list is
        // known to be non-empty by now.
        int defaultState = 0;
        if (AnimationJson.Has(root, "defaultState", out JsonElement defaultJson))
            defaultState = StateIndex(defaultJson, at.At("defaultState"), stateIndex, allowAny: false);

        var transitions = new List<AnimatorTransition>();
        // Comes last because a transition needs the complete state and parameter indexes: it may
        // lead to a state declared after its source.
        ForEach(root, "transitions", at, "transitions",
            (json, itemAt) => transitions.Add(ReadTransition(json, itemAt, stateIndex, parameterIndex, parameters)));

        return new AnimatorController(Path.GetFileNameWithoutExtension(assetPath), parameters, states, defaultState, transitions, assetPath);
    }

    /// <summary>
    /// Calls `read` for each element of an optional list, in file order, with the element's own
    /// place: the third entry of "states" is reported as `$.states[2]`. An absent member means no
    /// calls.
    /// </summary>
    private static void ForEach(JsonElement root, string member, JsonAt at, string what, Action<JsonElement, JsonAt> read)
    {
        if (!AnimationJson.Has(root, member, out JsonElement list)) return;
        JsonAt listAt = at.At(member);
        int index = 0;
        foreach (JsonElement item in AnimationJson.List(list, listAt, what).EnumerateArray()) read(item, listAt.At(index++));
    }

    private static AnimatorControllerParameter ReadParameter(JsonElement json, JsonAt at)
    {
        AnimationJson.Members(json, at, "a parameter", "name", "type", "default");
        string name = AnimationJson.String(AnimationJson.Required(json, "name", at, "a parameter"), at.At("name"));
        string type = AnimationJson.String(AnimationJson.Required(json, "type", at, "a parameter"), at.At("type"));
        // When there is no default, `value` is not read and the parameter starts as false or 0.
        // Otherwise the declared type decides whether it is read as a bool or a number.
        bool hasDefault = AnimationJson.Has(json, "default", out JsonElement value);
        return type switch
        {
            "bool" => new AnimatorControllerParameter(name, AnimatorControllerParameterType.Bool,
                defaultBool: hasDefault && AnimationJson.Bool(value, at.At("default"))),
            "float" => new AnimatorControllerParameter(name, AnimatorControllerParameterType.Float,
                defaultFloat: hasDefault ? AnimationJson.Number(value, at.At("default")) : 0f),
            _ => throw at.At("type").Error($"a parameter's type is \"bool\" or \"float\", got \"{type}\""),
        };
    }

    private static AnimatorState ReadState(JsonElement json, JsonAt at, Func<string, AnimationClip> loadClip)
    {
        AnimationJson.Members(json, at, "a state", "name", "clip", "speed", "loop");
        string name = AnimationJson.String(AnimationJson.Required(json, "name", at, "a state"), at.At("name"));
        if (name == AnyState) throw at.At("name").Error($"\"{AnyState}\" means any state in transitions and cannot name a state");
        AnimationClip? clip = null;
        if (AnimationJson.Has(json, "clip", out JsonElement clipJson))
        {
            JsonAt clipAt = at.At("clip");
            string clipPath = AnimationJson.String(clipJson, clipAt);
            // A `ContentException` from loading is rethrown with the place in the controller that
            // asked for the clip, such as `$.states[1].clip`, in front of its message, and is kept
            // as the inner exception. Other exception types pass through unchanged.
            try
            {
                clip = loadClip(clipPath);
            }
            catch (ContentException e)
            {
                throw new ContentException($"{clipAt.File}: {clipAt.Path}: {e.Message}", e);
            }
        }
        float speed = AnimationJson.Has(json, "speed", out JsonElement speedJson) ? AnimationJson.Number(speedJson, at.At("speed")) : 1f;
        // Null is not the same as false here: it lets `AnimatorState` take the clip's own loop
        // setting, or false without a clip, while an explicit false overrides a looping clip.
        bool? loop = AnimationJson.Has(json, "loop", out JsonElement loopJson) ? AnimationJson.Bool(loopJson, at.At("loop")) : null;
        return new AnimatorState(name, clip, speed, loop);
    }

    private static AnimatorTransition ReadTransition(JsonElement json, JsonAt at, Dictionary<string, int> states,
        Dictionary<string, int> parameterIndex, List<AnimatorControllerParameter> parameters)
    {
        AnimationJson.Members(json, at, "a transition", "from", "to", "conditions", "exitTime", "duration", "canTransitionToSelf");
        int from = StateIndex(AnimationJson.Required(json, "from", at, "a transition"), at.At("from"), states, allowAny: true);
        int to = StateIndex(AnimationJson.Required(json, "to", at, "a transition"), at.At("to"), states, allowAny: false);
        var conditions = new List<AnimatorCondition>();
        ForEach(json, "conditions", at, "conditions", (item, itemAt) => conditions.Add(ReadCondition(item, itemAt, parameterIndex, parameters)));
        // Null means no exit time, while 0 counts as one, so a transition with `"exitTime": 0` and
        // no conditions passes the check below.
        float? exitTime = AnimationJson.Has(json, "exitTime", out JsonElement exitJson) ? AnimationJson.NonNegative(exitJson, at.At("exitTime")) : null;
        float duration = AnimationJson.Has(json, "duration", out JsonElement durationJson) ? AnimationJson.NonNegative(durationJson, at.At("duration")) : 0f;
        bool toSelf = false;
        if (AnimationJson.Has(json, "canTransitionToSelf", out JsonElement selfJson))
        {
            // Thrown for the member's mere presence, so even `false` is refused on a transition
            // from a named state.
            if (from != AnimatorTransition.AnyState) throw at.At("canTransitionToSelf").Error($"only a transition from \"{AnyState}\" can restart its own state");
            toSelf = AnimationJson.Bool(selfJson, at.At("canTransitionToSelf"));
        }
        // `AnimatorTransition` enforces the same rule; testing it here first gives the error its
        // place in the file.
        if (conditions.Count == 0 && exitTime == null)
            throw at.Error("a transition needs \"conditions\" or an \"exitTime\"; without either it would fire every frame");
        return new AnimatorTransition(from, to, conditions, duration, exitTime, toSelf);
    }

    private static AnimatorCondition ReadCondition(JsonElement json, JsonAt at, Dictionary<string, int> parameterIndex,
        List<AnimatorControllerParameter> parameters)
    {
        AnimationJson.Members(json, at, "a condition", "parameter", "is", "greater", "less");
        string name = AnimationJson.String(AnimationJson.Required(json, "parameter", at, "a condition"), at.At("parameter"));
        if (!parameterIndex.TryGetValue(name, out int index)) throw at.At("parameter").Error($"no parameter '{name}' is declared");
        AnimatorControllerParameterType type = parameters[index].type;
        bool isTest = AnimationJson.Has(json, "is", out JsonElement isJson);
        bool greater = AnimationJson.Has(json, "greater", out JsonElement greaterJson);
        bool less = AnimationJson.Has(json, "less", out JsonElement lessJson);
        // Counts the tests present. With both "greater" and "less" the sum is 2 and the condition
        // is refused; a range such as 0.1 to 0.5 takes two conditions on the same transition,
        // since all of them must hold.
        if ((isTest ? 1 : 0) + (greater ? 1 : 0) + (less ? 1 : 0) != 1)
            throw at.Error("a condition needs exactly one of \"is\" (bool), \"greater\" or \"less\" (float)");
        // Exactly one test is present by now, so `isTest` being false means "greater" or "less",
        // which only a float parameter accepts.
        if (isTest != (type == AnimatorControllerParameterType.Bool))
            throw at.Error(isTest
                ? $"'{name}' is a float parameter: test it with \"greater\" or \"less\""
                : $"'{name}' is a bool parameter: test it with \"is\"");
        // The bool in the file picks the mode: `"is": false` becomes `IfNot`. The threshold stays
        // 0, as `Holds` ignores it for bool modes.
        if (isTest) return new AnimatorCondition(index, AnimationJson.Bool(isJson, at.At("is")) ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
        return greater
            ? new AnimatorCondition(index, AnimatorConditionMode.Greater, AnimationJson.Number(greaterJson, at.At("greater")))
            : new AnimatorCondition(index, AnimatorConditionMode.Less, AnimationJson.Number(lessJson, at.At("less")));
    }

    /// <summary>
    /// Resolves a state name to its index. Where `allowAny` is false, "*" goes to the ordinary
    /// lookup and fails there, because no state can bear that name.
    /// </summary>
    private static int StateIndex(JsonElement json, JsonAt at, Dictionary<string, int> states, bool allowAny)
    {
        string name = AnimationJson.String(json, at);
        if (allowAny && name == AnyState) return AnimatorTransition.AnyState;
        if (states.TryGetValue(name, out int index)) return index;
        throw at.Error($"no state '{name}' is declared");
    }
}
