/*
 * Holds one camera row, read from either a text line or a binary record. Both parses fill the id
 * and then the same six vectors in the same order, so a new column has to go into both, at the
 * same place in the sequence. A bad cell or a record that ends early throws instead of returning
 * false, and the values read before the failure stay set.
 */
using System.Numerics;
using System.Text;
using Framework;

namespace Brisquel;

/// Camera placements of the follow camera: a follow offset and a look-at offset for home, play and attack.
public sealed class DRCamera : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public Vector3 HomeDistance { get; private set; }

    public Vector3 HomeLookAt { get; private set; }

    public Vector3 PlayDistance { get; private set; }

    public Vector3 PlayLookAt { get; private set; }

    public Vector3 MyPlayerAttackDistance { get; private set; }

    public Vector3 MyPlayerAttackLookAt { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataRowCells.Split(dataRowString);
        m_Id = cells.ReadInt(1, nameof(Id));
        // The vectors start right after the id, with no column skipped, so a row needs at least
        // eight cells, indexes 0 to 7; cell 0 is never read.
        HomeDistance = cells.ReadVector3(2, nameof(HomeDistance));
        HomeLookAt = cells.ReadVector3(3, nameof(HomeLookAt));
        PlayDistance = cells.ReadVector3(4, nameof(PlayDistance));
        PlayLookAt = cells.ReadVector3(5, nameof(PlayLookAt));
        MyPlayerAttackDistance = cells.ReadVector3(6, nameof(MyPlayerAttackDistance));
        MyPlayerAttackLookAt = cells.ReadVector3(7, nameof(MyPlayerAttackLookAt));
        GeneratePropertyArray();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using (var memoryStream = new MemoryStream(dataRowBytes, startIndex, length, false))
        using (var binaryReader = new BinaryReader(memoryStream, Encoding.UTF8))
        {
            // The binary record has no column numbers, so order alone tells the values apart: one
            // to five bytes of id, then six vectors of 12 bytes, 72 in all.
            m_Id = binaryReader.Read7BitEncodedInt32();
            HomeDistance = binaryReader.ReadVector3();
            HomeLookAt = binaryReader.ReadVector3();
            PlayDistance = binaryReader.ReadVector3();
            PlayLookAt = binaryReader.ReadVector3();
            MyPlayerAttackDistance = binaryReader.ReadVector3();
            MyPlayerAttackLookAt = binaryReader.ReadVector3();
        }

        GeneratePropertyArray();
        return true;
    }

    // No column of this table is grouped into an array.
    private void GeneratePropertyArray()
    {
    }
}
