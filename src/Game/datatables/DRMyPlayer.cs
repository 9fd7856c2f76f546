/*
 * Reads one player character row from text or from a binary record, ending with the same placement
 * and speeds either way. The parses share no column list, so a change to one needs the matching
 * change in the other. Failures come out as exceptions; a parse that returns has filled the whole
 * row.
 */
using System.Numerics;
using System.Text;
using Framework;

namespace Brisquel;

/// A player character: spawn placement and walk speeds.
public sealed class DRMyPlayer : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialEulerAngle { get; private set; }

    public float WalkSpeed { get; private set; }

    public float WalkToVaultSpeed { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataRowCells.Split(dataRowString);
        m_Id = cells.ReadInt(1, nameof(Id));
        // Column 2 is skipped without a check, and reading up to column 6 means the row needs
        // seven cells.
        InitialPosition = cells.ReadVector3(3, nameof(InitialPosition));
        InitialEulerAngle = cells.ReadVector3(4, nameof(InitialEulerAngle));
        WalkSpeed = cells.ReadFloat(5, nameof(WalkSpeed));
        WalkToVaultSpeed = cells.ReadFloat(6, nameof(WalkToVaultSpeed));
        GeneratePropertyArray();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using (var memoryStream = new MemoryStream(dataRowBytes, startIndex, length, false))
        using (var binaryReader = new BinaryReader(memoryStream, Encoding.UTF8))
        {
            m_Id = binaryReader.Read7BitEncodedInt32();
            InitialPosition = binaryReader.ReadVector3();
            InitialEulerAngle = binaryReader.ReadVector3();
            // The finite read matters: a plain ReadSingle would let NaN or an infinity through as
            // a speed. With the two vectors, the speeds bring the record to 32 bytes after the id.
            WalkSpeed = binaryReader.ReadFiniteSingle();
            WalkToVaultSpeed = binaryReader.ReadFiniteSingle();
        }

        GeneratePropertyArray();
        return true;
    }

    // No column of this table is grouped into an array.
    private void GeneratePropertyArray()
    {
    }
}
