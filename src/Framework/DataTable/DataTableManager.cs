/*
 * Registers tables under the key built by DataTableNames and runs their loads.
 * DataTableBase.ReadData calls back into ReadData here, which picks a binary or text load by the
 * file extension; the load's callback has the table parse the content, then Finish or Fail fires
 * the event. Parsing happens in that callback, so a table may still be empty after ReadData
 * returns, and callers should wait for the event. The generic and the Type-based CreateDataTable
 * share one registry, so a name taken through one is taken for the other.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Framework;

/// Creates data tables and fills them from assets read through the resource manager. Each read ends with
/// a LoadDataTableSuccessEventArgs or LoadDataTableFailureEventArgs fired on the event pool; a failed read
/// stores no row of its asset (the table stays registered, holding what it held before).
public sealed class DataTableManager
{
    private const string BytesExtension = ".bytes";

    private readonly ResourceManager m_resources;
    private readonly EventPool m_events;
    private readonly Dictionary<string, DataTableBase> m_tables = new(StringComparer.Ordinal);

    public DataTableManager(ResourceManager resources, EventPool events)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(events);
        m_resources = resources;
        m_events = events;
    }

    public int Count => m_tables.Count;

    public DataTableBase CreateDataTable([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type dataRowType, string? name)
    {
        ArgumentNullException.ThrowIfNull(dataRowType);
        // Repeats at run time the constraints of DataTable<T> (a class, an IDataRow, a public
        // parameterless constructor), so a bad type gets this exception instead of a reflection
        // error. The abstract test also turns away static classes.
        if (!typeof(IDataRow).IsAssignableFrom(dataRowType) || !dataRowType.IsClass || dataRowType.IsAbstract
            || dataRowType.GetConstructor(Type.EmptyTypes) == null)
            throw new FrameworkException("Data row type '" + dataRowType.FullName + "' is invalid.");
        string fullName = DataTableNames.FullName(dataRowType, name);
        if (m_tables.ContainsKey(fullName)) throw new FrameworkException("Already exist data table '" + fullName + "'.");

        Type tableType = typeof(DataTable<>).MakeGenericType(dataRowType);
        // NonPublic is needed because the DataTable<T> constructor is internal; the argument array
        // must match its parameters, manager then name.
        var table = (DataTableBase)Activator.CreateInstance(tableType,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic,
            binder: null, args: new object?[] { this, name }, culture: null)!;
        m_tables.Add(fullName, table);
        return table;
    }

    public IDataTable<T> CreateDataTable<T>(string? name = null) where T : class, IDataRow, new()
    {
        string fullName = DataTableNames.FullName(typeof(T), name);
        if (m_tables.ContainsKey(fullName)) throw new FrameworkException("Already exist data table '" + fullName + "'.");
        var table = new DataTable<T>(this, name);
        m_tables.Add(fullName, table);
        return table;
    }

    public IDataTable<T>? GetDataTable<T>(string? name = null) where T : class, IDataRow =>
        m_tables.TryGetValue(DataTableNames.FullName(typeof(T), name), out DataTableBase? table) ? (IDataTable<T>)table : null;

    public bool HasDataTable<T>(string? name = null) where T : class, IDataRow =>
        m_tables.ContainsKey(DataTableNames.FullName(typeof(T), name));

    /// <summary>
    /// Rows are cleared as well as the registration, so code still holding the table sees it empty.
    /// Returns false when no such table exists.
    /// </summary>
    public bool DestroyDataTable<T>(string? name = null) where T : class, IDataRow
    {
        if (!m_tables.Remove(DataTableNames.FullName(typeof(T), name), out DataTableBase? table)) return false;
        table.RemoveAllRows();
        return true;
    }

    internal void ReadData(DataTableBase table, string assetPath, int priority, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        // Started before the request, so the duration includes loading and parsing.
        long started = Stopwatch.GetTimestamp();
        if (assetPath.EndsWith(BytesExtension, StringComparison.OrdinalIgnoreCase))
        {
            // Arguments are evaluated left to right: TryAddRows parses the content first and sets
            // error, which is then passed on as the last argument. Finish therefore runs with the
            // rows already stored or rejected.
            m_resources.LoadBytes(assetPath, priority,
                (path, bytes, data) => Finish(table, path, started, data,
                    table.TryAddRows(bytes, path, data, out string? error), error),
                (path, error, data) => Fail(path, error, data), userData);
        }
        else
        {
            m_resources.LoadText(assetPath, priority,
                (path, text, data) => Finish(table, path, started, data,
                    table.TryAddRows(text, path, data, out string? error), error),
                (path, error, data) => Fail(path, error, data), userData);
        }
    }

    /// <summary>
    /// Called for content that arrived, whether or not it parsed. A failed parse goes through Fail,
    /// so it is logged and reported just like a failed load.
    /// </summary>
    private void Finish(DataTableBase table, string assetPath, long started, object? userData, bool parsed, string? error)
    {
        if (!parsed)
        {
            Fail(assetPath, error ?? "Data table '" + table.FullName + "' did not parse.", userData);
            return;
        }
        float duration = (float)Stopwatch.GetElapsedTime(started).TotalSeconds;
        m_events.Fire(this, LoadDataTableSuccessEventArgs.Create(assetPath, duration, userData));
    }

    /// <summary>
    /// The table's parse methods return their error without logging it, so the warning is written
    /// here, once for either kind of failure.
    /// </summary>
    private void Fail(string assetPath, string errorMessage, object? userData)
    {
        Log.Warning(errorMessage);
        m_events.Fire(this, LoadDataTableFailureEventArgs.Create(assetPath, errorMessage, userData));
    }
}
