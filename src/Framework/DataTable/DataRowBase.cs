namespace Framework;

/// Base of row types. A row type overrides the forms it can read; the others report failure.
public abstract class DataRowBase : IDataRow
{
    public abstract int Id { get; }

    public virtual bool ParseDataRow(string dataRowString, object? userData) => false;

    public virtual bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;
}
