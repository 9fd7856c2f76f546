/*
 * Reads one level row from text or from a binary record into the same id, two vectors and angle
 * pair. Text finds values by column number and binary by position, so the two read sequences must
 * stay in step.
 */
using System.Numerics;
using System.Text;
using Framework;

namespace Brisquel;

/// A level design: where its level piece is shown and the dial angles of its door.
public sealed class DRLevel : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialEulerAngle { get; private set; }

    public Vector2 UnlockAngle { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataRowCells.Split(dataRowString);
        m_Id = cells.ReadInt(1, nameof(Id));
        // Column 2 is passed over without being checked; the last column read is 5, so the row
        // needs six cells.
        InitialPosition = cells.ReadVector3(3, nameof(InitialPosition));
        InitialEulerAngle = cells.ReadVector3(4, nameof(InitialEulerAngle));
        UnlockAngle = cells.ReadVector2(5, nameof(UnlockAngle));
        GeneratePropertyArray();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        // The stream spans only this record and counts from its start: with a one-byte id, a NaN
        // reported at byte 5 is the Y of InitialPosition.
        using (var memoryStream = new MemoryStream(dataRowBytes, startIndex, length, false))
        using (var binaryReader = new BinaryReader(memoryStream, Encoding.UTF8))
        {
            m_Id = binaryReader.Read7BitEncodedInt32();
            InitialPosition = binaryReader.ReadVector3();
            InitialEulerAngle = binaryReader.ReadVector3();
            UnlockAngle = binaryReader.ReadVector2();
        }

        GeneratePropertyArray();
        return true;
    }

    // No column of this table is grouped into an array.
    private void GeneratePropertyArray()
    {
    }
}
