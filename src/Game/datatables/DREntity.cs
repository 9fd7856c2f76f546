namespace Brisquel;

/// The asset an entity type is shown from.
public sealed class DREntity : DataRow<DREntity>
{
    // Text columns are counted from 1; a column this list skips holds a remark.
    private static readonly DataRowLayout<DREntity> s_Layout = new DataRowLayout<DREntity>()
        .String(3, nameof(AssetName), row => row.AssetName, (row, value) => row.AssetName = value);

    public string AssetName { get; private set; } = string.Empty;

    protected override DataRowLayout<DREntity> Layout => s_Layout;
}
