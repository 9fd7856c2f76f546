using System.Numerics;

namespace Brisquel;

/// A level design: where its level piece is shown and the dial angles of its door.
public sealed class DRLevel : DataRow<DRLevel>
{
    // Text columns are counted from 1; a column this list skips holds a remark.
    private static readonly DataRowLayout<DRLevel> s_Layout = new DataRowLayout<DRLevel>()
        .Vector3(3, nameof(InitialPosition), row => row.InitialPosition, (row, value) => row.InitialPosition = value)
        .Vector3(4, nameof(InitialEulerAngle), row => row.InitialEulerAngle, (row, value) => row.InitialEulerAngle = value)
        .Vector2(5, nameof(UnlockAngle), row => row.UnlockAngle, (row, value) => row.UnlockAngle = value);

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialEulerAngle { get; private set; }

    public Vector2 UnlockAngle { get; private set; }

    protected override DataRowLayout<DRLevel> Layout => s_Layout;
}
