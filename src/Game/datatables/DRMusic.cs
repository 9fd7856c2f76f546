namespace Brisquel;

/// A background music track.
public sealed class DRMusic : DataRow<DRMusic>
{
    // Text columns are counted from 1; a column this list skips holds a remark.
    private static readonly DataRowLayout<DRMusic> s_Layout = new DataRowLayout<DRMusic>()
        .String(3, nameof(AssetName), row => row.AssetName, (row, value) => row.AssetName = value);

    public string AssetName { get; private set; } = string.Empty;

    protected override DataRowLayout<DRMusic> Layout => s_Layout;
}
