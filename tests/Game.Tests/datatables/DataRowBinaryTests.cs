/*
 * Checks the binary form of table rows: the seven-bit integers, the fields of single records and
 * the length written before each record. The record tests build their bytes with the Record
 * helper, writing fields in the order the row type reads them, then parse those bytes and compare
 * the properties. No field carries a name or tag, so the order and width of the writes are the
 * format itself.
 */
using System.Numerics;
using Framework;

namespace Brisquel.Tests;

public class DataRowBinaryTests
{
    /// <summary>
    /// Each byte carries seven bits, lowest group first, and its top bit says another byte follows.
    /// For 0xAC, 0x02 that gives 44 + 2 * 128 = 300. A negative value takes all five bytes, the
    /// last one holding the top four bits of the 32.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00 }, 0)]
    [InlineData(new byte[] { 0x7F }, 127)]
    [InlineData(new byte[] { 0x80, 0x01 }, 128)]
    [InlineData(new byte[] { 0xAC, 0x02 }, 300)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }, int.MaxValue)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, -1)]
    public void SevenBitIntsReadAndWriteBothWays(byte[] bytes, int value)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        Assert.Equal(value, reader.Read7BitEncodedInt32());

        var written = new MemoryStream();
        using (var writer = new BinaryWriter(written))
        {
            writer.Write7BitEncodedInt32(value);
        }

        Assert.Equal(bytes, written.ToArray());
    }

    [Fact]
    public void FiveContinuedBytesFailWithoutReadingASixth()
    {
        // The sixth byte would end the number if it were read, so a position of 5 shows that
        // reading stopped at the limit of five.
        var stream = new MemoryStream(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x00 });
        using var reader = new BinaryReader(stream);

        var error = Assert.ThrowsAny<Exception>(() => reader.Read7BitEncodedInt32());

        Assert.Equal("7 bit encoded int is invalid.", error.Message);
        Assert.Equal(5, stream.Position);
    }

    [Fact]
    public void LevelRecordRoundTripsInsideALargerBuffer()
    {
        byte[] record = Record(writer =>
        {
            writer.Write7BitEncodedInt32(2002);
            writer.WriteVector3(new Vector3(1, 2, 3));
            writer.WriteVector3(new Vector3(0, 90, 0));
            writer.WriteVector2(new Vector2(90, 270));
        });
        // The 34-byte record sits at offset 3 with four spare bytes behind it, so a parser that
        // ignored the start offset would read the wrong values.
        byte[] buffer = new byte[record.Length + 7];
        record.CopyTo(buffer, 3);

        var row = new DRLevel();
        Assert.True(row.ParseDataRow(buffer, 3, record.Length, null));

        Assert.Equal(2002, row.Id);
        Assert.Equal(new Vector3(1, 2, 3), row.InitialPosition);
        Assert.Equal(new Vector3(0, 90, 0), row.InitialEulerAngle);
        Assert.Equal(new Vector2(90, 270), row.UnlockAngle);
    }

    [Fact]
    public void SoundAndFormRecordsReadEveryFieldType()
    {
        byte[] sound = Record(writer =>
        {
            writer.Write7BitEncodedInt32(20001);
            // The accented letters take two bytes each in UTF-8, so the length prefix is 6
            // although the string has four characters.
            writer.Write("Épée");
            writer.Write7BitEncodedInt32(300);
            writer.Write(true);
            writer.Write(0.75f);
            writer.Write(1f);
            writer.Write(40.5f);
        });
        byte[] form = Record(writer =>
        {
            writer.Write7BitEncodedInt32(109);
            writer.Write("UnlockForm");
            writer.Write("Popup");
            writer.Write((byte)0);
            // A flag is one byte and any value but zero reads as true, which is why 2 is used here
            // rather than 1.
            writer.Write((byte)2);
        });

        var soundRow = new DRSound();
        var formRow = new DRUIForm();
        soundRow.ParseDataRow(sound, 0, sound.Length, null);
        formRow.ParseDataRow(form, 0, form.Length, null);

        Assert.Equal((20001, "Épée", 300, true, 0.75f, 1f, 40.5f),
            (soundRow.Id, soundRow.AssetName, soundRow.Priority, soundRow.Loop, soundRow.Volume, soundRow.SpatialBlend, soundRow.MaxDistance));
        Assert.Equal((109, "UnlockForm", "Popup", false, true),
            (formRow.Id, formRow.AssetName, formRow.UIGroupName, formRow.AllowMultiInstance, formRow.PauseCoveredUIForm));
    }

    [Fact]
    public void TruncatedRecordFails()
    {
        byte[] record = Record(writer =>
        {
            writer.Write7BitEncodedInt32(1);
            writer.WriteVector3(Vector3.One);
        });

        // The record ends after the id and one vector, 13 bytes in all, while a camera row goes on
        // to read more vectors.
        Assert.Throws<EndOfStreamException>(() => new DRCamera().ParseDataRow(record, 0, record.Length, null));
    }

    [Fact]
    public void RecordsAreFramedByTheirLength()
    {
        var file = new MemoryStream();
        using (var writer = new BinaryWriter(file))
        {
            writer.WriteDataRecord(new byte[200]);
        }

        byte[] bytes = file.ToArray();
        int index = 0;
        // 200 does not fit in seven bits, so the length takes two bytes and the whole file is 2 +
        // 200 bytes. Read moves the index past the prefix, to where the record starts.
        Assert.Equal(200, SevenBitInt.Read(bytes, ref index));
        Assert.Equal(2, index);
        Assert.Equal(202, bytes.Length);
    }

    /// <summary>
    /// Disposing the writer flushes it and closes the stream; ToArray still works on a closed
    /// MemoryStream.
    /// </summary>
    private static byte[] Record(Action<BinaryWriter> write)
    {
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            write(writer);
        }

        return stream.ToArray();
    }
}
