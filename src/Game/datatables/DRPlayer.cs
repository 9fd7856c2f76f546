using System.Text;
using Framework;

namespace Brisquel;

/// A player row with only its id; no table of it is loaded.
public sealed class DRPlayer : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataRowCells.Split(dataRowString);
        m_Id = cells.ReadInt(1, nameof(Id));
        GeneratePropertyArray();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using (var memoryStream = new MemoryStream(dataRowBytes, startIndex, length, false))
        using (var binaryReader = new BinaryReader(memoryStream, Encoding.UTF8))
        {
            m_Id = binaryReader.Read7BitEncodedInt32();
        }

        GeneratePropertyArray();
        return true;
    }

    // No column of this table is grouped into an array.
    private void GeneratePropertyArray()
    {
    }
}
