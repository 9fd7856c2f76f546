/*
 * Checks the 7-bit integer coding, low group first, where a set high bit means another byte
 * follows. The same bytes go through the stream reader, the array reader and the writer, so the
 * three must agree. Malformed input is split into two cases: too many continuation bytes, and data
 * that ends early.
 */
namespace Framework.Tests;

public class SevenBitIntTests
{
    /// Serves its bytes and fails the test if anything reads past them.
    private sealed class GuardedStream : MemoryStream
    {
        public GuardedStream(byte[] bytes) : base(bytes)
        {
        }

        /// <summary>
        /// A plain MemoryStream answers -1 at its end, which could hide a read too far; throwing
        /// exposes it.
        /// </summary>
        public override int ReadByte() =>
            Position < Length ? base.ReadByte() : throw new InvalidOperationException("read past the guarded bytes");

        public override int Read(byte[] buffer, int offset, int count) =>
            Position < Length ? base.Read(buffer, offset, Math.Min(count, (int)(Length - Position)))
                : throw new InvalidOperationException("read past the guarded bytes");

        public override int Read(Span<byte> buffer) =>
            Position < Length ? base.Read(buffer[..Math.Min(buffer.Length, (int)(Length - Position))])
                : throw new InvalidOperationException("read past the guarded bytes");
    }

    /// <summary>
    /// 300 is AC 02: the low seven bits of AC give 44, and 2 shifted by seven gives 256. For -1,
    /// four bytes supply 28 one bits and 0F the last four.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00 }, 0)]
    [InlineData(new byte[] { 0x7F }, 127)]
    [InlineData(new byte[] { 0x80, 0x01 }, 128)]
    [InlineData(new byte[] { 0xAC, 0x02 }, 300)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }, int.MaxValue)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, -1)]
    public void Reads7BitEncodedInts(byte[] bytes, int expected)
    {
        using var reader = new BinaryReader(new GuardedStream(bytes));
        Assert.Equal(expected, SevenBitInt.Read(reader));

        int index = 0;
        Assert.Equal(expected, SevenBitInt.Read(bytes, ref index));
        // The index must stop just after the number, so a caller can read on from there.
        Assert.Equal(bytes.Length, index);

        using var written = new MemoryStream();
        using (var writer = new BinaryWriter(written, System.Text.Encoding.UTF8, leaveOpen: true)) SevenBitInt.Write(writer, expected);
        Assert.Equal(bytes, written.ToArray());
    }

    [Fact]
    public void FiveContinuationBytesAreRejectedWithoutReadingASixth()
    {
        // The fifth byte still has its high bit set, which no 32-bit value needs.
        byte[] bytes = { 0x80, 0x80, 0x80, 0x80, 0x80 };
        using var reader = new BinaryReader(new GuardedStream(bytes));
        var e = Assert.Throws<FrameworkException>(() => SevenBitInt.Read(reader));
        Assert.Equal("7 bit encoded int is invalid.", e.Message);

        int index = 0;
        var fromArray = Assert.Throws<FrameworkException>(() => SevenBitInt.Read(bytes, ref index));
        Assert.Equal("7 bit encoded int is invalid.", fromArray.Message);
    }

    [Fact]
    public void ATruncatedNumberIsAnEndOfData()
    {
        // The high bit of AC promises a second byte that is missing.
        byte[] bytes = { 0xAC };
        int index = 0;
        Assert.Throws<EndOfStreamException>(() => SevenBitInt.Read(bytes, ref index));
    }
}
