using System.Text;
using Framework;

namespace Brisquel;

/// Base of the game's row kinds: a kind lists its columns once in its layout, and both formats are read from it.
public abstract class DataRow<TRow> : DataRowBase
    where TRow : DataRow<TRow>
{
    private int m_Id;

    public sealed override int Id => m_Id;

    protected abstract DataRowLayout<TRow> Layout { get; }

    public sealed override bool ParseDataRow(string dataRowString, object? userData)
    {
        Layout.ReadText((TRow)this, dataRowString);
        return true;
    }

    public sealed override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        Layout.ReadBinary((TRow)this, dataRowBytes, startIndex, length);
        return true;
    }

    /// The record the binary parse reads back, without its length prefix.
    public byte[] ToDataRecord()
    {
        using var memoryStream = new MemoryStream();
        using (var binaryWriter = new BinaryWriter(memoryStream, Encoding.UTF8, true))
        {
            Layout.WriteBinary((TRow)this, binaryWriter);
        }

        return memoryStream.ToArray();
    }

    internal void SetId(int id) => m_Id = id;
}
