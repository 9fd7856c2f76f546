/*
 * Turns the JSON list of calls set on an event field into a BoundEventValue, checking each call
 * while its JSON path is at hand for the error. Component types and their methods are settled
 * here. Targets are not, since the tree may still be incomplete: each becomes a ReferenceValue
 * queued in m_references, which BindReferences later binds to a walk.
 */
using System.Text.Json;

namespace Engine;

internal sealed partial class TemplateReader
{
    /// `[ { "target": "Root/Child", "component": "HomeForm", "method": "BtnStartOnClick" } ]`; without
    /// "component" the method is looked up on the target object's components when the event first fires.
    private BoundEventValue ReadBoundEvent(JsonElement json, string path, ObjectTemplate owner)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Error(path, $"expects an array of calls, got {Describe(json)}");
        // An empty array is accepted and gives a value with no calls.
        var calls = new (ReferenceValue, string)[json.GetArrayLength()];
        int index = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            string at = $"{path}[{index}]";
            if (item.ValueKind != JsonValueKind.Object) throw Error(at, $"a call is an object with \"target\" and \"method\", got {Describe(item)}");
            string? target = null, method = null;
            Type? component = null;
            foreach (JsonProperty member in item.EnumerateObject())
            {
                string memberAt = at + "." + member.Name;
                switch (member.Name)
                {
                    case "target":
                        target = ReadString(member.Value, memberAt);
                        if (target.Length == 0) throw Error(memberAt, "expects a path like \"Root/Child\" to an object of this file");
                        break;
                    case "component":
                        string typeName = ReadString(member.Value, memberAt);
                        component = m_loader.Components.Find(typeName) ?? throw Error(memberAt, m_loader.Components.IsAmbiguous(typeName)
                            ? $"component type '{typeName}' is ambiguous; use its full name"
                            : $"unknown component type '{typeName}'");
                        break;
                    case "method":
                        method = ReadString(member.Value, memberAt);
                        break;
                    default:
                        throw Error(memberAt, $"unknown member '{member.Name}' on a call");
                }
            }
            // Members may come in any order, so what is required is checked only after the loop; a
            // repeated member keeps its last value.
            if (target == null) throw Error(at, "a call needs a \"target\"");
            if (string.IsNullOrEmpty(method)) throw Error(at, "a call needs a \"method\"");
            // Only a named component can be checked now; without one, a wrong method name passes
            // this point.
            if (component != null && BoundEvent.FindMethod(component, method) == null)
                throw Error(at + ".method", $"'{component.Name}' has no parameterless method '{method}'");
            // The kind decides what Resolve hands over: the target object itself, or the component
            // of that type on it.
            ReferenceValue reference = component == null
                ? new ReferenceValue(target, ValueKind.GameObject, typeof(GameObject), at + ".target")
                : new ReferenceValue(target, ValueKind.Component, component, at + ".target");
            // The same instance goes into the queue and into the calls, so binding it later also
            // completes the call.
            m_references.Add((owner, reference));
            calls[index++] = (reference, method);
        }
        return new BoundEventValue(calls);
    }
}
