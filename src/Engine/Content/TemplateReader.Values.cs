/*
 * Turns one JSON value into a ValueTemplate that can later fill a field for each instance.
 * ReadValue picks the case from the ValueKind of the target type, and the small readers check the
 * JSON's own kind before they convert it. Arrays, lists and plain objects call back into ReadValue
 * for their contents, so nesting may go to any depth and the path grows with it. Values known at
 * once become a ConstantValue, while references to objects are also put in m_references with their
 * owner, to be bound after the whole tree is read. A value that does not fit throws an error
 * carrying the JSON path reached so far.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

internal sealed partial class TemplateReader
{
    /// <summary>
    /// A ConstantValue cannot change, so these two serve all bool fields without boxing a new value
    /// each time.
    /// </summary>
    private static readonly ConstantValue s_true = new(true);
    private static readonly ConstantValue s_false = new(false);

    /// <summary>
    /// `path` serves error messages and is passed on to nested loads and references. `owner` is the
    /// object whose component is being read; it is handed down unchanged, so a reference deep
    /// inside a list still knows where it belongs.
    /// </summary>
    private ValueTemplate ReadValue(JsonElement json, Type type, string path, ObjectTemplate owner)
    {
        ValueKind kind = SerializedFields.KindOf(type);
        // Null is settled here for every supported reference type, so a string, list or converted
        // class never reaches its reader with null. For an int or a vector it falls through and is
        // refused by that reader, and for an unsupported type it must reach the default case, or
        // null would hide the mistake.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType && kind != ValueKind.Unsupported) return ConstantValue.Null;
        switch (kind)
        {
            case ValueKind.Bool:
                return ReadBool(json, path) ? s_true : s_false;
            case ValueKind.Int32:
                return new ConstantValue(ReadInt(json, path));
            case ValueKind.Int64:
                // The kind is tested first because TryGetInt64 throws on anything but a number. It
                // returns false for a fraction such as 1.5 or a number beyond 64 bits, and both
                // end in the error below.
                if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long l)) return new ConstantValue(l);
                throw Error(path, $"expects an integer, got {Describe(json)}");
            case ValueKind.Single:
                double d = ReadNumber(json, path);
                // The check follows the cast because 1e39 is a finite double but becomes infinity
                // as a float.
                if (!float.IsFinite((float)d)) throw Error(path, $"{Describe(json)} is out of range for a float");
                return new ConstantValue((float)d);
            case ValueKind.Double:
                return new ConstantValue(ReadNumber(json, path));
            case ValueKind.String:
                return new ConstantValue(ReadString(json, path));
            case ValueKind.Enum:
                return new ConstantValue(ReadEnum(json, type, path));
            case ValueKind.Vector2:
                float[] v2 = ReadFloats(json, 2, path);
                return new ConstantValue(new Vector2(v2[0], v2[1]));
            case ValueKind.Vector3:
                return new ConstantValue(ReadVector3(json, path));
            case ValueKind.Vector4:
                float[] v4 = ReadFloats(json, 4, path);
                return new ConstantValue(new Vector4(v4[0], v4[1], v4[2], v4[3]));
            case ValueKind.Quaternion:
                return new ConstantValue(ReadRotation(json, path));
            case ValueKind.TextAsset:
                // The text is loaded while the template is read, so a bad asset path fails here
                // and instances share the one asset.
                return new ConstantValue(m_loader.LoadNestedText(ReadString(json, path), m_file, path));
            case ValueKind.GameObject:
            case ValueKind.Transform:
            case ValueKind.Component:
                // Only the form of the path is checked here. The object it names may stand later
                // in the file and not be read yet.
                if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
                    throw Error(path, $"expects a path like \"Root/Child\" to an object of this file, got {Describe(json)}");
                var reference = new ReferenceValue(json.GetString()!, kind, type, path);
                // The list and the template hold the same ReferenceValue, so what is bound through
                // the list is seen by the field that will use it.
                m_references.Add((owner, reference));
                return reference;
            case ValueKind.Array:
            case ValueKind.List:
                return ReadCollection(json, type, path, owner);
            case ValueKind.PlainObject:
                return ReadPlainObject(json, type, path, owner);
            case ValueKind.Converted:
                return ReadConverted(json, type, path);
            case ValueKind.BoundEvent:
                return ReadBoundEvent(json, path, owner);
            default:
                throw Error(path, $"a field of type '{SerializedFields.Describe(type)}' cannot be set from content");
        }
    }

    /// <summary>
    /// Elements follow the same rules as fields, including null, and an empty JSON array gives an
    /// empty collection, not null.
    /// </summary>
    private ValueTemplate ReadCollection(JsonElement json, Type type, string path, ObjectTemplate owner)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Error(path, $"expects an array, got {Describe(json)}");
        Type element = SerializedFields.ElementType(type);
        var items = new ValueTemplate[json.GetArrayLength()];
        int index = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // The index goes into the path, so a bad third element of m_Points is reported at
            // `m_Points[2]`.
            items[index] = ReadValue(item, element, $"{path}[{index}]", owner);
            index++;
        }
        return type.IsArray ? new ArrayValue(type, items) : new ListValue(type, items);
    }

    /// <summary>
    /// Only members present in the JSON become assignments; the other fields keep whatever the new
    /// instance starts with.
    /// </summary>
    private ValueTemplate ReadPlainObject(JsonElement json, Type type, string path, ObjectTemplate owner)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Error(path, $"expects an object, got {Describe(json)}");
        var fields = new List<FieldAssignment>();
        foreach (JsonProperty member in json.EnumerateObject())
        {
            string at = path + "." + member.Name;
            SerializedField field = SerializedFields.Find(type, member.Name) ?? throw Error(at, $"unknown member '{member.Name}' on '{type.Name}'");
            fields.Add(new FieldAssignment(field, ReadValue(member.Value, field.FieldType, at, owner)));
        }
        return new ObjectValue(type, fields.ToArray());
    }

    /// <summary>
    /// The converter runs once, at read time, and its result is stored as a constant. Every
    /// instance therefore gets the same object, not a fresh conversion.
    /// </summary>
    private ConstantValue ReadConverted(JsonElement json, Type type, string path)
    {
        Func<JsonElement, ContentValueContext, object?> convert = ContentValueConverters.Find(type)!;
        try
        {
            return new ConstantValue(convert(json, new ContentValueContext(m_file, path, m_loader)));
        }
        catch (Exception e) when (e is not ContentException)
        {
            // A converter may throw whatever it likes; this adds the file and path and keeps the
            // first exception as the inner one. A ContentException is let through by the filter
            // above, so its message is not wrapped twice.
            throw new ContentException($"{m_file}: {path}: cannot read a {SerializedFields.Describe(type)}: {e.Message}", e);
        }
    }

    private object ReadEnum(JsonElement json, Type type, string path)
    {
        string? name = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        // Enum.TryParse also accepts numbers, even ones no member has, so a text starting with a
        // digit or a minus, such as "3" or "-1", is turned away before it. Names must match in
        // case.
        if (name != null && name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(type, name, ignoreCase: false, out object? value))
            return value!;
        throw Error(path, $"expects one of {string.Join(", ", Enum.GetNames(type))}, got {Describe(json)}");
    }

    private bool ReadBool(JsonElement json, string path) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, $"expects true or false, got {Describe(json)}"),
    };

    /// <summary>
    /// A fraction, or a number past the 32-bit range such as 2147483648, gives the same error as a
    /// value of the wrong kind.
    /// </summary>
    private int ReadInt(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int value)) return value;
        throw Error(path, $"expects an integer, got {Describe(json)}");
    }

    // JSON has no NaN, but a number beyond double's range reads as an infinity.
    private double ReadNumber(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Error(path, $"expects a number, got {Describe(json)}");
        double value = json.GetDouble();
        if (!double.IsFinite(value)) throw Error(path, $"{Describe(json)} is out of range for a double");
        return value;
    }

    /// <summary>
    /// An empty string passes. Null does not: string fields have it handled in ReadValue, but an
    /// object's name and tag come straight here.
    /// </summary>
    private string ReadString(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String) return json.GetString()!;
        throw Error(path, $"expects a string, got {Describe(json)}");
    }

    private Vector3 ReadVector3(JsonElement json, string path)
    {
        float[] v = ReadFloats(json, 3, path);
        return new Vector3(v[0], v[1], v[2]);
    }

    private float[] ReadFloats(JsonElement json, int count, string path)
    {
        // The kind must be tested before the length, since GetArrayLength throws on anything but
        // an array. The count must match exactly: two or four numbers for a Vector3 are an error,
        // with no padding or cutting.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
            throw Error(path, $"expects {count} numbers, got {Describe(json)}");
        float[] values = new float[count];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error($"{path}[{i}]", $"expects a number, got {Describe(item)}");
            // A number beyond float's range would become an infinity, and every transform it enters NaN.
            float value = (float)item.GetDouble();
            if (!float.IsFinite(value)) throw Error($"{path}[{i}]", $"{Describe(item)} is out of range for a float");
            values[i++] = value;
        }
        return values;
    }

    /// x, y, z, w, normalised; a quaternion of no length is no rotation at all and would normalise to NaN.
    private Quaternion ReadRotation(JsonElement json, string path)
    {
        float[] q = ReadFloats(json, 4, path);
        // The numbers in the message use the invariant culture, so a decimal comma cannot blur
        // into the commas between them.
        if (!ContentQuaternion.TryNormalize(q, out Quaternion rotation))
            throw Error(path, $"expects a rotation x, y, z, w of non-zero length, got [{string.Join(", ", Array.ConvertAll(q, v => v.ToString(CultureInfo.InvariantCulture)))}]");
        return rotation;
    }

    private static string Describe(JsonElement json) => ContentValueContext.Describe(json);
}
