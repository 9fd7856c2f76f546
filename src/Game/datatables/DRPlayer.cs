namespace Brisquel;

/// A player row with only its id; no table of it is loaded.
public sealed class DRPlayer : DataRow<DRPlayer>
{
    private static readonly DataRowLayout<DRPlayer> s_Layout = new DataRowLayout<DRPlayer>();

    protected override DataRowLayout<DRPlayer> Layout => s_Layout;
}
