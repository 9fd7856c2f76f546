namespace Brisquel.Desktop;

/// A TrueType collection read once that hands out its faces in its own buffer, one at a time: a face differs from
/// the collection only in the table directory at the start (`TtcFace`), so choosing one puts the collection's start
/// back and writes that face's directory over it, with no copy of the whole file (some 20 MB for the CJK fonts).
public sealed class TtcFaces
{
    private readonly byte[] m_bytes;
    private readonly byte[] m_start;

    public TtcFaces(byte[] collection)
    {
        int faces = TtcFace.FaceCount(collection);
        int longest = 12 + 4 * faces;
        for (int i = 0; i < faces; i++)
        {
            // A broken face is refused when it is asked for, as `TtcFace.Extract` refuses it.
            try
            {
                longest = Math.Max(longest, TtcFace.Directory(collection, i, out _));
            }
            catch (InvalidDataException)
            {
            }
        }
        m_bytes = collection;
        m_start = collection[..Math.Min(longest, collection.Length)];
    }

    /// The face as `TtcFace.Extract` makes it, in the shared buffer: good until the next call.
    public byte[] Face(int faceIndex)
    {
        m_start.CopyTo(m_bytes, 0);
        int length = TtcFace.Directory(m_bytes, faceIndex, out int directory);
        Array.Copy(m_bytes, directory, m_bytes, 0, length);
        return m_bytes;
    }
}
