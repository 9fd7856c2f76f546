/*
 * Describes the columns of a sound row once, as a layout that the base class uses to parse text,
 * parse binary records and write them back. Each entry pairs a getter, for writing, with a setter,
 * for reading, so a new column needs one property and one entry.
 */
namespace Brisquel;

/// A sound effect played at an entity.
public sealed class DRSound : DataRow<DRSound>
{
    // Text columns are counted from 1; a column this list skips holds a remark.
    private static readonly DataRowLayout<DRSound> s_Layout = new DataRowLayout<DRSound>()
        .String(3, nameof(AssetName), row => row.AssetName, (row, value) => row.AssetName = value)
        .Int(4, nameof(Priority), row => row.Priority, (row, value) => row.Priority = value)
        .Bool(5, nameof(Loop), row => row.Loop, (row, value) => row.Loop = value)
        .Float(6, nameof(Volume), row => row.Volume, (row, value) => row.Volume = value)
        .Float(7, nameof(SpatialBlend), row => row.SpatialBlend, (row, value) => row.SpatialBlend = value)
        .Float(8, nameof(MaxDistance), row => row.MaxDistance, (row, value) => row.MaxDistance = value);

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public bool Loop { get; private set; }

    public float Volume { get; private set; }

    public float SpatialBlend { get; private set; }

    public float MaxDistance { get; private set; }

    /// <summary>
    /// The layout is static and shared by all rows; the base passes the row to work on into each
    /// call.
    /// </summary>
    protected override DataRowLayout<DRSound> Layout => s_Layout;
}
