/*
 * Reads one form row from text or from a binary record into the same id, two strings and two
 * flags. Text goes by column number and binary by order, so both sequences have to change together
 * when a column is added or moved.
 */
using System.Text;
using Framework;

namespace Brisquel;

/// A form: its asset, its UI group and how it opens.
public sealed class DRUIForm : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool AllowMultiInstance { get; private set; }

    public bool PauseCoveredUIForm { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataRowCells.Split(dataRowString);
        m_Id = cells.ReadInt(1, nameof(Id));
        AssetName = cells.ReadString(3, nameof(AssetName));
        UIGroupName = cells.ReadString(4, nameof(UIGroupName));
        // The text flag goes through bool.TryParse, which takes True or False in any case; a cell
        // holding 1 throws a FormatException that names column 5 and the property.
        AllowMultiInstance = cells.ReadBool(5, nameof(AllowMultiInstance));
        PauseCoveredUIForm = cells.ReadBool(6, nameof(PauseCoveredUIForm));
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
            UIGroupName = binaryReader.ReadString();
            // Each flag is one byte here, and any nonzero value reads as true, so the binary form
            // is looser than the text one.
            AllowMultiInstance = binaryReader.ReadBoolean();
            PauseCoveredUIForm = binaryReader.ReadBoolean();
        }

        GeneratePropertyArray();
        return true;
    }

    // No column of this table is grouped into an array.
    private void GeneratePropertyArray()
    {
    }
}
