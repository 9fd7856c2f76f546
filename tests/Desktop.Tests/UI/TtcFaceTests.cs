/*
 * Checks how one face is taken out of a font collection, on collections built byte by byte so that
 * every offset is known. Collection writes the header, the offset list and then one directory per
 * face, filled with a byte that identifies the face. The tests compare TtcFace.Extract with that
 * layout, feed it bad indexes and bad bytes, and use it as the reference for TtcFaces.
 */
namespace Brisquel.Desktop.Tests;

public class TtcFaceTests
{
    /// A collection of two faces whose table directories hold `tables[i]` entries, each entry's bytes all `0x10 + i`.
    private static byte[] Collection(params int[] tables)
    {
        var bytes = new List<byte> { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0 };
        bytes.AddRange(BigEndian(tables.Length));
        // The first directory follows the 12-byte header and one 4-byte offset per face; each
        // directory takes 12 + 16 * count bytes. For Collection(1, 2) the offsets are 20 and 48,
        // and the whole is 92 bytes.
        int at = 12 + 4 * tables.Length;
        foreach (int count in tables)
        {
            bytes.AddRange(BigEndian(at));
            at += 12 + 16 * count;
        }
        for (int face = 0; face < tables.Length; face++)
        {
            byte mark = (byte)(0x10 + face);
            bytes.AddRange(new byte[] { 0, 1, 0, 0, 0, (byte)tables[face], mark, mark, mark, mark, mark, mark });
            for (int t = 0; t < 16 * tables[face]; t++)
                bytes.Add(mark);
        }
        return bytes.ToArray();
    }

    private static byte[] BigEndian(int v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };

    [Fact]
    public void TheChosenFacesDirectoryReplacesTheHeaderAndTheRestStaysPut()
    {
        byte[] ttc = Collection(1, 2);

        byte[] face = TtcFace.Extract(ttc, 1);

        Assert.Equal(ttc.Length, face.Length);
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 2 }, face[..6]);
        // Face 1 has two tables, so its directory is 12 + 32 = 44 bytes: six fixed ones, then only
        // its mark 0x11. From byte 44 on, the collection must be unchanged.
        Assert.All(face[6..(12 + 32)], b => Assert.Equal(0x11, b));
        Assert.Equal(ttc[(12 + 32)..], face[(12 + 32)..]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AFaceTheCollectionLacksIsRefused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TtcFace.Extract(Collection(1, 2), index));

    [Fact]
    public void APlainFontOrATruncatedCollectionIsRefused()
    {
        Assert.Throws<InvalidDataException>(() => TtcFace.Extract(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0));
        // The single directory runs from 16 to 76, so cutting at 40 keeps a valid header but ends
        // inside the directory.
        Assert.Throws<InvalidDataException>(() => TtcFace.Extract(Collection(3)[..40], 0));
    }

    /// The shared buffer hands out each face as a copy would, whichever face was asked for before.
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 1, 0 })]
    [InlineData(new[] { 2, 0, 1, 2 })]
    public void FacesHandedOutInTurnFromOneBufferEqualTheirCopies(int[] order)
    {
        byte[] ttc = Collection(3, 1, 2);
        // Expected faces come from a clone, so nothing written into the shared buffer can leak
        // into them. Face 0's 60-byte directory starts at 24, so placed at the front it overlaps
        // its own source.
        byte[] original = (byte[])ttc.Clone();
        var faces = new TtcFaces(ttc);

        foreach (int index in order)
            Assert.Equal(TtcFace.Extract(original, index), faces.Face(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => faces.Face(3));
    }
}
