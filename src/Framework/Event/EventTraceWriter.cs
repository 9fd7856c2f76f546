/*
 * Turns a dispatched record into a trace entry by reflection. EventPool calls Write before the
 * handlers run; Write parks the record in m_current and hands the trace a callback, and
 * WriteFields reads it back from there. WriteValue picks the JSON form of each property value and
 * leaves other objects to Describe. m_current is unlocked, so a writer serves one record at a
 * time, while the static property cache is shared between writers and locked.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Framework;

/// Writes a dispatched record to the trace: its type name and its public instance properties except `Id`.
/// Property lists are looked up once per record type.
internal sealed class EventTraceWriter
{
    private static readonly Dictionary<Type, PropertyInfo[]> s_properties = new();

    /// <summary>
    /// Made once in the constructor, so a write needs no new delegate; the record travels in
    /// m_current instead of a captured variable.
    /// </summary>
    private readonly Action<Utf8JsonWriter> m_writeFields;
    private GameEventArgs? m_current;

    public EventTraceWriter()
    {
        m_writeFields = WriteFields;
    }

    public void Write(GameEventArgs e)
    {
        m_current = e;
        try
        {
            Engine.Trace.Write("event", m_writeFields);
        }
        finally
        {
            // The record returns to the reference pool after dispatch, so no reference may linger
            // here, even when the write throws.
            m_current = null;
        }
    }

    private void WriteFields(Utf8JsonWriter w)
    {
        GameEventArgs e = m_current!;
        Type type = e.GetType();
        w.WriteString("event", type.Name);
        w.WriteStartObject("fields");
        foreach (PropertyInfo property in PropertiesOf(type))
        {
            w.WritePropertyName(property.Name);
            WriteValue(w, property.GetValue(e));
        }
        w.WriteEndObject();
    }

    internal static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            // A boxed enum matches none of the integer cases, so it goes out by name.
            case Enum en: w.WriteStringValue(en.ToString()); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case short sh: w.WriteNumberValue(sh); break;
            case ushort us: w.WriteNumberValue(us); break;
            case byte by: w.WriteNumberValue(by); break;
            case sbyte sb: w.WriteNumberValue(sb); break;
            case decimal m: w.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // Only NaN and the infinities get here, since the cases above took finite values. JSON
            // has no number for them and Utf8JsonWriter would throw, so they become text such as
            // "NaN".
            case IFormattable formattable when value is float or double:
                w.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default: w.WriteStringValue(Describe(value)); break;
        }
    }

    /// An object by its name when it has one (a scene object, a type), else by its invariant text.
    private static string? Describe(object value)
    {
        if (value is Type type) return type.Name;
        Func<object, string?>? name = Engine.ContentCatalog.FindNameMember(value.GetType());
        if (name != null) return name(value);
        return value is IFormattable formattable
            ? formattable.ToString(null, CultureInfo.InvariantCulture)
            : value.ToString();
    }

    private static PropertyInfo[] PropertiesOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] Type type)
    {
        lock (s_properties)
        {
            if (!s_properties.TryGetValue(type, out PropertyInfo[]? properties))
            {
                var list = new List<PropertyInfo>();
                foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (property.Name == nameof(GameEventArgs.Id)) continue;
                    // GetValue without arguments would throw on an indexer, and on a property that
                    // has no getter.
                    if (property.GetIndexParameters().Length != 0 || property.GetMethod == null) continue;
                    list.Add(property);
                }
                properties = list.ToArray();
                s_properties.Add(type, properties);
            }
            return properties;
        }
    }
}
