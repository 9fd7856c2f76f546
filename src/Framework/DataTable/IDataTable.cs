namespace Framework;

public interface IDataTable<T> where T : class, IDataRow
{
    int Count { get; }

    /// The row with the id, or null.
    T? this[int id] { get; }

    T? GetDataRow(int id);

    bool HasDataRow(int id);

    /// Every row, in the order the asset listed them.
    T[] GetAllDataRows();
}
