using System.Numerics;
using Framework;

namespace Brisquel
{
    /// Reads the binary cell encodings of the data tables.
    public static class BinaryReaderExtension
    {
        public static Vector2 ReadVector2(this BinaryReader binaryReader)
        {
            float x = binaryReader.ReadSingle();
            float y = binaryReader.ReadSingle();
            return new Vector2(x, y);
        }

        public static Vector3 ReadVector3(this BinaryReader binaryReader)
        {
            float x = binaryReader.ReadSingle();
            float y = binaryReader.ReadSingle();
            float z = binaryReader.ReadSingle();
            return new Vector3(x, y, z);
        }

        /// At most five bytes: a fifth byte that still announces more fails without a sixth being read.
        public static int Read7BitEncodedInt32(this BinaryReader binaryReader) => SevenBitInt.Read(binaryReader);
    }
}
