namespace Brisquel;

/// A form: its asset, its UI group and how it opens.
public sealed class DRUIForm : DataRow<DRUIForm>
{
    // Text columns are counted from 1; a column this list skips holds a remark.
    private static readonly DataRowLayout<DRUIForm> s_Layout = new DataRowLayout<DRUIForm>()
        .String(3, nameof(AssetName), row => row.AssetName, (row, value) => row.AssetName = value)
        .String(4, nameof(UIGroupName), row => row.UIGroupName, (row, value) => row.UIGroupName = value)
        .Bool(5, nameof(AllowMultiInstance), row => row.AllowMultiInstance, (row, value) => row.AllowMultiInstance = value)
        .Bool(6, nameof(PauseCoveredUIForm), row => row.PauseCoveredUIForm, (row, value) => row.PauseCoveredUIForm = value);

    public string AssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool AllowMultiInstance { get; private set; }

    public bool PauseCoveredUIForm { get; private set; }

    protected override DataRowLayout<DRUIForm> Layout => s_Layout;
}
