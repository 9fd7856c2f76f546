using System.Numerics;

namespace Brisquel;

/// Camera placements of the follow camera: a follow offset and a look-at offset for home, play and attack.
public sealed class DRCamera : DataRow<DRCamera>
{
    private static readonly DataRowLayout<DRCamera> s_Layout = new DataRowLayout<DRCamera>()
        .Vector3(2, nameof(HomeDistance), row => row.HomeDistance, (row, value) => row.HomeDistance = value)
        .Vector3(3, nameof(HomeLookAt), row => row.HomeLookAt, (row, value) => row.HomeLookAt = value)
        .Vector3(4, nameof(PlayDistance), row => row.PlayDistance, (row, value) => row.PlayDistance = value)
        .Vector3(5, nameof(PlayLookAt), row => row.PlayLookAt, (row, value) => row.PlayLookAt = value)
        .Vector3(6, nameof(MyPlayerAttackDistance), row => row.MyPlayerAttackDistance, (row, value) => row.MyPlayerAttackDistance = value)
        .Vector3(7, nameof(MyPlayerAttackLookAt), row => row.MyPlayerAttackLookAt, (row, value) => row.MyPlayerAttackLookAt = value);

    public Vector3 HomeDistance { get; private set; }

    public Vector3 HomeLookAt { get; private set; }

    public Vector3 PlayDistance { get; private set; }

    public Vector3 PlayLookAt { get; private set; }

    public Vector3 MyPlayerAttackDistance { get; private set; }

    public Vector3 MyPlayerAttackLookAt { get; private set; }

    protected override DataRowLayout<DRCamera> Layout => s_Layout;
}
