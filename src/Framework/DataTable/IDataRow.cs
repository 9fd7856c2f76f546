namespace Framework;

/// One row of a data table, keyed by `Id`. A text parse that meets a bad cell throws; the table reports it.
public interface IDataRow
{
    int Id { get; }

    bool ParseDataRow(string dataRowString, object? userData);

    bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}
