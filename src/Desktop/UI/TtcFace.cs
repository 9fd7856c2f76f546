namespace Brisquel.Desktop;

/// Turns one face of a TrueType collection into bytes the font loader accepts as a single font: the chosen
/// face's table directory is copied over the collection header. Table offsets in a collection are absolute, so
/// the tables themselves stay where they are.
public static class TtcFace
{
    public static byte[] Extract(byte[] collection, int faceIndex)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Length < 16 || collection[0] != 't' || collection[1] != 't' || collection[2] != 'c' || collection[3] != 'f')
            throw new InvalidDataException("not a TrueType collection");
        int faces = U32(collection, 8);
        if (faceIndex < 0 || faceIndex >= faces)
            throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"the collection has {faces} faces");

        int directory = U32(collection, 12 + 4 * faceIndex);
        if (directory < 0 || directory + 12 > collection.Length)
            throw new InvalidDataException("face directory outside the file");
        int tables = collection[directory + 4] << 8 | collection[directory + 5];
        int length = 12 + 16 * tables;
        if (directory + length > collection.Length || length > collection.Length)
            throw new InvalidDataException("face table directory outside the file");

        byte[] face = (byte[])collection.Clone();
        Array.Copy(collection, directory, face, 0, length);
        return face;
    }

    private static int U32(byte[] b, int o) => b[o] << 24 | b[o + 1] << 16 | b[o + 2] << 8 | b[o + 3];
}
