/*
 * Stores an int as one to five bytes of seven bits each, working on its uint bit pattern, so a
 * negative value takes all five bytes.
 */
namespace Framework;

/// The 7-bit encoded int32 of table records: low group first, high bit set while more bytes follow,
/// at most five bytes.
public static class SevenBitInt
{
    private const string InvalidMessage = "7 bit encoded int is invalid.";
    private const int MaxBytes = 5;

    public static int Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        uint value = 0;
        for (int shift = 0, count = 0; count < MaxBytes; count++, shift += 7)
        {
            byte b = reader.ReadByte();
            // At the fifth byte the shift is 28, so only its low four bits fit; higher ones drop
            // out without an error.
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)value;
        }
        throw new FrameworkException(InvalidMessage);
    }

    public static int Read(byte[] bytes, ref int index)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        uint value = 0;
        for (int shift = 0, count = 0; count < MaxBytes; count++, shift += 7)
        {
            // The uint casts make a negative index fail this one test too. Bytes read before a
            // throw stay counted in `index`.
            if ((uint)index >= (uint)bytes.Length)
                throw new EndOfStreamException("Unable to read beyond the end of the data.");
            byte b = bytes[index++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)value;
        }
        throw new FrameworkException(InvalidMessage);
    }

    public static void Write(BinaryWriter writer, int value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        uint rest = (uint)value;
        while (rest >= 0x80)
        {
            // The byte cast keeps the low eight bits: 300 (0x12C) writes 0xAC, then 0x02.
            writer.Write((byte)(rest | 0x80));
            rest >>= 7;
        }
        writer.Write((byte)rest);
    }
}
