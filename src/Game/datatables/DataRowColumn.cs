namespace Brisquel;

/// One column of a row kind: where its text cell sits and how its value moves between the row and the two formats.
internal sealed class DataRowColumn<TRow>
{
    private readonly Action<TRow, DataRowCells> m_ReadText;
    private readonly Action<TRow, BinaryReader> m_ReadBinary;
    private readonly Action<TRow, BinaryWriter> m_WriteBinary;

    public DataRowColumn(Action<TRow, DataRowCells> readText, Action<TRow, BinaryReader> readBinary, Action<TRow, BinaryWriter> writeBinary)
    {
        m_ReadText = readText;
        m_ReadBinary = readBinary;
        m_WriteBinary = writeBinary;
    }

    public void ReadText(TRow row, DataRowCells cells) => m_ReadText(row, cells);

    public void ReadBinary(TRow row, BinaryReader reader) => m_ReadBinary(row, reader);

    public void WriteBinary(TRow row, BinaryWriter writer) => m_WriteBinary(row, writer);
}
