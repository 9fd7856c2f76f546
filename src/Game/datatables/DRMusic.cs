/*
 * Reads the id and asset name of one music row, by column number from text or by position from a
 * binary record.
 */
using System.Text;
using Framework;

namespace Brisquel;

/// A background music track.
public sealed class DRMusic : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataRowCells.Split(dataRowString);
        m_Id = cells.ReadInt(1, nameof(Id));
        // Column 2 is skipped. An empty cell here is accepted as an empty name, but a row of fewer
        // than four cells throws a FormatException.
        AssetName = cells.ReadString(3, nameof(AssetName));
        GeneratePropertyArray();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using (var memoryStream = new MemoryStream(dataRowBytes, startIndex, length, false))
        using (var binaryReader = new BinaryReader(memoryStream, Encoding.UTF8))
        {
            m_Id = binaryReader.Read7BitEncodedInt32();
            // ReadString takes a length prefix and then that many UTF-8 bytes, so the name needs
            // no terminator.
            AssetName = binaryReader.ReadString();
        }

        GeneratePropertyArray();
        return true;
    }

    // No column of this table is grouped into an array.
    private void GeneratePropertyArray()
    {
    }
}
