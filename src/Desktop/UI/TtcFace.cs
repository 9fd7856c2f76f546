namespace Brisquel.Desktop;

/// Turns one face of a TrueType collection into bytes the font loader accepts as a single font: the chosen
/// face's table directory is copied over the collection header. Table offsets in a collection are absolute, so
/// the tables themselves stay where they are.
public static class TtcFace
{
    public static byte[] Extract(byte[] collection, int faceIndex)
    {
        int length = Directory(collection, faceIndex, out int directory);
        byte[] face = (byte[])collection.Clone();
        Array.Copy(collection, directory, face, 0, length);
        return face;
    }

    /// How many faces the collection holds; a file that is no collection throws InvalidDataException.
    public static int FaceCount(byte[] collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Length < 16 || collection[0] != 't' || collection[1] != 't' || collection[2] != 'c' || collection[3] != 'f')
            throw new InvalidDataException("not a TrueType collection");
        return U32(collection, 8);
    }

    /// The length of the face's table directory, which starts at `directory`; a face the collection lacks throws
    /// ArgumentOutOfRangeException, a directory outside the file InvalidDataException.
    public static int Directory(byte[] collection, int faceIndex, out int directory)
    {
        int faces = FaceCount(collection);
        if (faceIndex < 0 || faceIndex >= faces)
            throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"the collection has {faces} faces");

        directory = U32(collection, 12 + 4 * faceIndex);
        if (directory < 0 || directory + 12 > collection.Length)
            throw new InvalidDataException("face directory outside the file");
        int tables = collection[directory + 4] << 8 | collection[directory + 5];
        int length = 12 + 16 * tables;
        if (directory + length > collection.Length || length > collection.Length)
            throw new InvalidDataException("face table directory outside the file");
        return length;
    }

    private static int U32(byte[] b, int o) => b[o] << 24 | b[o + 1] << 16 | b[o + 2] << 8 | b[o + 3];
}
