namespace Framework;

/// A table of rows keyed by id, named by its row type and an optional name.
public abstract class DataTableBase
{
    private readonly DataTableManager m_manager;

    private protected DataTableBase(DataTableManager manager, Type dataRowType, string? name)
    {
        m_manager = manager;
        Type = dataRowType;
        Name = name ?? string.Empty;
        FullName = DataTableNames.FullName(dataRowType, Name);
    }

    public string Name { get; }

    /// Row type and name ("Game.DRLevel" or "Game.DRLevel.Extra").
    public string FullName { get; }

    /// The row type.
    public Type Type { get; }

    public abstract int Count { get; }

    /// Reads the asset through the resource manager; success or failure arrives later as an event.
    public void ReadData(string assetPath, int priority, object? userData) =>
        m_manager.ReadData(this, assetPath, priority, userData);

    /// Parses every row of a text asset and stores them all, or none (the error names asset and line).
    internal abstract bool TryAddRows(string text, string assetPath, object? userData, out string? errorMessage);

    /// Parses every length-prefixed record of a binary asset and stores them all, or none.
    internal abstract bool TryAddRows(byte[] bytes, string assetPath, object? userData, out string? errorMessage);

    internal abstract void RemoveAllRows();
}
