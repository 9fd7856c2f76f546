using System.Globalization;
using System.Numerics;
using Framework;

namespace Brisquel;

/// Reads the binary cell encodings of the data tables.
public static class BinaryReaderExtension
{
    public static Vector2 ReadVector2(this BinaryReader binaryReader)
    {
        float x = binaryReader.ReadFiniteSingle();
        float y = binaryReader.ReadFiniteSingle();
        return new Vector2(x, y);
    }

    public static Vector3 ReadVector3(this BinaryReader binaryReader)
    {
        float x = binaryReader.ReadFiniteSingle();
        float y = binaryReader.ReadFiniteSingle();
        float z = binaryReader.ReadFiniteSingle();
        return new Vector3(x, y, z);
    }

    /// A float cell: the bytes of NaN or an infinity are refused as a text cell "NaN" would be.
    public static float ReadFiniteSingle(this BinaryReader binaryReader)
    {
        long at = binaryReader.BaseStream.Position;
        float value = binaryReader.ReadSingle();
        if (!float.IsFinite(value))
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                "the float at byte {0} of the record is {1}, not a finite number", at, value));
        }

        return value;
    }

    /// At most five bytes: a fifth byte that still announces more fails without a sixth being read.
    public static int Read7BitEncodedInt32(this BinaryReader binaryReader) => SevenBitInt.Read(binaryReader);
}
