using System.Numerics;

namespace Brisquel;

/// A player character: spawn placement and walk speeds.
public sealed class DRMyPlayer : DataRow<DRMyPlayer>
{
    // Text columns are counted from 1; a column this list skips holds a remark.
    private static readonly DataRowLayout<DRMyPlayer> s_Layout = new DataRowLayout<DRMyPlayer>()
        .Vector3(3, nameof(InitialPosition), row => row.InitialPosition, (row, value) => row.InitialPosition = value)
        .Vector3(4, nameof(InitialEulerAngle), row => row.InitialEulerAngle, (row, value) => row.InitialEulerAngle = value)
        .Float(5, nameof(WalkSpeed), row => row.WalkSpeed, (row, value) => row.WalkSpeed = value)
        .Float(6, nameof(WalkToVaultSpeed), row => row.WalkToVaultSpeed, (row, value) => row.WalkToVaultSpeed = value);

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialEulerAngle { get; private set; }

    public float WalkSpeed { get; private set; }

    public float WalkToVaultSpeed { get; private set; }

    protected override DataRowLayout<DRMyPlayer> Layout => s_Layout;
}
