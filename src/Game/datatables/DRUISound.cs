namespace Brisquel;

/// A form sound.
public sealed class DRUISound : DataRow<DRUISound>
{
    // Text columns are counted from 1; a column this list skips holds a remark.
    private static readonly DataRowLayout<DRUISound> s_Layout = new DataRowLayout<DRUISound>()
        .String(3, nameof(AssetName), row => row.AssetName, (row, value) => row.AssetName = value)
        .Int(4, nameof(Priority), row => row.Priority, (row, value) => row.Priority = value)
        .Float(5, nameof(Volume), row => row.Volume, (row, value) => row.Volume = value);

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public float Volume { get; private set; }

    protected override DataRowLayout<DRUISound> Layout => s_Layout;
}
