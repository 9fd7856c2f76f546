using System.Numerics;
using Framework;

namespace Brisquel;

/// Writes the binary cell encodings the rows read back, and frames records as a table file expects them.
public static class BinaryWriterExtension
{
    public static void WriteVector2(this BinaryWriter binaryWriter, Vector2 value)
    {
        binaryWriter.Write(value.X);
        binaryWriter.Write(value.Y);
    }

    public static void WriteVector3(this BinaryWriter binaryWriter, Vector3 value)
    {
        binaryWriter.Write(value.X);
        binaryWriter.Write(value.Y);
        binaryWriter.Write(value.Z);
    }

    public static void Write7BitEncodedInt32(this BinaryWriter binaryWriter, int value) => SevenBitInt.Write(binaryWriter, value);

    /// One record of a ".bytes" table: its length as a 7-bit encoded int, then its bytes.
    public static void WriteDataRecord(this BinaryWriter binaryWriter, byte[] record)
    {
        binaryWriter.Write7BitEncodedInt32(record.Length);
        binaryWriter.Write(record);
    }
}
