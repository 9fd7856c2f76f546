using System.Globalization;
using System.Numerics;
using Framework;

namespace Brisquel;

/// Loads the game's tables by name and parses the vector cells they share.
public static class DataTableExtension
{
    public const string DataRowClassPrefixName = "Brisquel.DR";

    public static readonly char[] DataSplitSeparators = { '\t' };
    public static readonly char[] DataTrimSeparators = { '\"' };

    private static readonly char[] VectorSeparators = { ',' };

    private static readonly Dictionary<string, RowType> s_DataRowTypes = CreateDataRowTypes(
        RowType.Of<DRCamera>(), RowType.Of<DRLevel>(), RowType.Of<DRMyPlayer>(), RowType.Of<DRPlayer>(), RowType.Of<DREntity>(),
        RowType.Of<DRUIForm>(), RowType.Of<DRMusic>(), RowType.Of<DRSound>(), RowType.Of<DRUISound>());

    /// "Level" loads DRLevel rows into the unnamed table; "Level_Extra" loads them into the table named "Extra".
    public static void LoadDataTable(this DataTableManager dataTableManager, string dataTableName, string dataTableAssetName, object? userData)
    {
        if (string.IsNullOrEmpty(dataTableName))
        {
            Log.Warning("Data table name is invalid.");
            return;
        }

        string[] splitNames = dataTableName.Split('_');
        if (splitNames.Length > 2)
        {
            Log.Warning("Data table name is invalid.");
            return;
        }

        string dataRowClassName = DataRowClassPrefixName + splitNames[0];
        if (!s_DataRowTypes.TryGetValue(dataRowClassName, out RowType rowType))
        {
            Log.Warning("Can not get data row type with class name '{0}'.", dataRowClassName);
            return;
        }

        string? name = splitNames.Length > 1 ? splitNames[1] : null;
        DataTableBase dataTable = rowType.CreateTable(dataTableManager, name);
        dataTable.ReadData(dataTableAssetName, Constant.AssetPriority.DataTableAsset, userData);
    }

    /// The row type registered under a full class name such as "Brisquel.DRLevel", or null.
    public static Type? FindDataRowType(string dataRowClassName) =>
        s_DataRowTypes.TryGetValue(dataRowClassName, out RowType row) ? row.Type : null;

    public static Vector2 ParseVector2(string value)
    {
        if (!TryParseVector2(value, out Vector2 result))
        {
            throw new FormatException($"Expected two comma-separated finite numbers, got \"{value}\".");
        }

        return result;
    }

    public static Vector3 ParseVector3(string value)
    {
        if (!TryParseVector3(value, out Vector3 result))
        {
            throw new FormatException($"Expected three comma-separated finite numbers, got \"{value}\".");
        }

        return result;
    }

    internal static bool TryParseVector2(string value, out Vector2 result)
    {
        result = default;
        string[] parts = value.Split(VectorSeparators);
        if (parts.Length < 2 || !TryParseFloat(parts[0], out float x) || !TryParseFloat(parts[1], out float y))
        {
            return false;
        }

        result = new Vector2(x, y);
        return true;
    }

    internal static bool TryParseVector3(string value, out Vector3 result)
    {
        result = default;
        string[] parts = value.Split(VectorSeparators);
        if (parts.Length < 3 || !TryParseFloat(parts[0], out float x) || !TryParseFloat(parts[1], out float y)
            || !TryParseFloat(parts[2], out float z))
        {
            return false;
        }

        result = new Vector3(x, y, z);
        return true;
    }

    /// True when some comma-separated part of the cell reads as a number that is not finite ("NaN", "Infinity",
    /// or one beyond float's range such as "1e39"), so an error can say which rule the cell broke.
    internal static bool HasNonFiniteNumber(string value)
    {
        foreach (string part in value.Split(VectorSeparators))
        {
            if (float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && !float.IsFinite(number))
            {
                return true;
            }
        }

        return false;
    }

    // NaN and the infinities parse, and so does a number beyond float's range (as an infinity); none of them is a
    // position, a speed or a volume, and each would spread through every sum it enters.
    internal static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static Dictionary<string, RowType> CreateDataRowTypes(params RowType[] types)
    {
        var map = new Dictionary<string, RowType>(types.Length, StringComparer.Ordinal);
        foreach (RowType type in types)
        {
            map.Add(type.Type.FullName!, type);
        }

        return map;
    }

    /// A row class with the way to make its table, named where its constructor is known to the native build.
    private readonly record struct RowType(Type Type, Func<DataTableManager, string?, DataTableBase> CreateTable)
    {
        public static RowType Of<T>() where T : class, IDataRow, new() =>
            new(typeof(T), static (manager, name) => manager.CreateDataTable(typeof(T), name));
    }
}
