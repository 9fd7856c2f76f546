/*
 * Reads one form sound row from text or from a binary record into the same id, asset name,
 * priority and volume. The column numbers of the text parse and the read order of the binary one
 * must be kept in agreement by hand.
 */
using System.Text;
using Framework;

namespace Brisquel;

/// A form sound.
public sealed class DRUISound : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public float Volume { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataRowCells.Split(dataRowString);
        m_Id = cells.ReadInt(1, nameof(Id));
        // Column 2 is skipped, and the reads run to column 5, so a row needs six cells.
        AssetName = cells.ReadString(3, nameof(AssetName));
        Priority = cells.ReadInt(4, nameof(Priority));
        Volume = cells.ReadFloat(5, nameof(Volume));
        GeneratePropertyArray();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using (var memoryStream = new MemoryStream(dataRowBytes, startIndex, length, false))
        using (var binaryReader = new BinaryReader(memoryStream, Encoding.UTF8))
        {
            m_Id = binaryReader.Read7BitEncodedInt32();
            AssetName = binaryReader.ReadString();
            // Priority has a variable length of one to five bytes, unlike the fixed four of
            // Volume; reading it with ReadInt32 would shift what follows.
            Priority = binaryReader.Read7BitEncodedInt32();
            Volume = binaryReader.ReadFiniteSingle();
        }

        GeneratePropertyArray();
        return true;
    }

    // No column of this table is grouped into an array.
    private void GeneratePropertyArray()
    {
    }
}
