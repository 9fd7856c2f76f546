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
    private static readonly Dictionary<Type, MemberInfo?> s_nameMembers = new();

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
            case IFormattable formattable when value is float or double:
                w.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default: w.WriteStringValue(Describe(value)); break;
        }
    }

    /// An object by its name when it has one (a scene object), else by its invariant text.
    private static string? Describe(object value)
    {
        switch (NameMemberOf(value.GetType()))
        {
            case PropertyInfo property: return (string?)property.GetValue(value);
            case FieldInfo field: return (string?)field.GetValue(value);
        }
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
                    if (property.GetIndexParameters().Length != 0 || property.GetMethod == null) continue;
                    list.Add(property);
                }
                properties = list.ToArray();
                s_properties.Add(type, properties);
            }
            return properties;
        }
    }

    private static MemberInfo? NameMemberOf(Type type)
    {
        lock (s_nameMembers)
        {
            if (!s_nameMembers.TryGetValue(type, out MemberInfo? member))
            {
                member = FindNameMember(type, "name") ?? FindNameMember(type, "Name");
                s_nameMembers.Add(type, member);
            }
            return member;
        }
    }

    // The native build keeps the metadata of every member of a type it keeps, and a name read here is one the
    // game's code reads too, so its getter is compiled in.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Complete type metadata is kept; the name members traced are read by code as well.")]
    private static MemberInfo? FindNameMember(Type type, string name)
    {
        foreach (MemberInfo member in type.GetMember(name, BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is PropertyInfo p && p.PropertyType == typeof(string) && p.GetIndexParameters().Length == 0
                && p.GetMethod != null)
                return p;
            if (member is FieldInfo f && f.FieldType == typeof(string)) return f;
        }
        return null;
    }
}
