using System.Numerics;
using Engine;
using Framework;
using Slicing;

namespace Brisquel;

/// The character side of a cut: decides whether a blade's request may cut and prepares it, and once a cut is done
/// marks the character and its pieces as dead and lets only the first cut turn the pieces into ragdolls. Sits on the
/// character's model, so the entity's own object stays whole while the model makes way for the pieces.
public class CharacterSlicer : SliceableCharacter, INoRepeatSliceable, IDeadFlag
{
    /// A character is cut at most this many times along one line of descent, so pieces do not split into crumbs.
    public const int MaxSliceCount = 3;

    // About the waist of a character a little taller than one unit at the shoulder.
    private const float BodyMiddleHeight = 0.9f;

    /// How fast the first cut's two pieces move apart along the cut's normal, on top of the asset's random fall: enough
    /// to open the cut and show its faces, little enough that the pieces drop and come to rest on the course.
    public const float PieceSeparationSpeed = 1.5f;

    [Serialized] private int _sliceId;
    [Serialized] private float _lastSliceTime = float.MinValue;
    [Serialized] private int _maxSliceCount = MaxSliceCount;
    [Serialized] internal bool _convertToRagdoll = true;

    /// Seconds between two accepted requests that carry no slice id, which have no other way to tell one swing from
    /// the next.
    [Serialized] public float delayBetweenSlices = 1f;

    [Serialized] public Vector3 BeCutMinVelocity;
    [Serialized] public Vector3 BeCutMaxVelocity;
    [Serialized] public Vector3 BeCutMinAngularVelocity;
    [Serialized] public Vector3 BeCutMaxAngularVelocity;

    // The asset's count, for a model brought back after its pieces were removed.
    private int m_assetMaxSliceCount = MaxSliceCount;
    // The plane of the cut being applied, for where its effect is shown and which way its pieces part.
    private Plane m_cutPlane;
    // Which side of that plane the piece being turned into a ragdoll lies on: -1, +1, or 0 outside a first cut.
    private float m_pieceSide;

    public bool IsDead { get; set; }

    /// Cuts still allowed along this piece's line of descent.
    public int SlicesLeft => _maxSliceCount;

    /// The plane of the last cut this slicer prepared.
    internal Plane CutPlane => m_cutPlane;

    protected override SliceRequest? PrepareData(Plane plane)
    {
        if (_maxSliceCount == 0) return null;
        m_cutPlane = plane;
        return base.PrepareData(plane);
    }

    protected override void OnSliceFinished(SliceResult result)
    {
        if (!result.Sliced || result.Negative == null || result.Positive == null) return;
        CharacterSlicer? negative = result.Negative.GetComponent<CharacterSlicer>();
        CharacterSlicer? positive = result.Positive.GetComponent<CharacterSlicer>();
        Vector3 point = CutPoint();
        PlayFeedback.Cut(point, m_cutPlane.Normal);
        if (!IsDead)
            OnFirstCut(point);

        if (_convertToRagdoll && !IsDead)
        {
            m_pieceSide = -1f;
            ConvertToRagdoll(result.Negative, result.Negative);
            m_pieceSide = 1f;
            ConvertToRagdoll(result.Positive, result.Positive);
            m_pieceSide = 0f;
        }

        IsDead = true;
        _maxSliceCount--;
        PassOn(negative);
        PassOn(positive);
    }

    public void Slice(Plane plane, int sliceId, Action<SliceResult>? callBack)
    {
        float now = Time.time;
        if (sliceId == 0 && now < _lastSliceTime + delayBetweenSlices) return;
        if (sliceId != 0 && sliceId == _sliceId) return;
        if (IsBeingCut) return;

        _sliceId = sliceId;
        _lastSliceTime = now;
        RunSlice(plane, callBack);
    }

    /// The character's own cut at `point`, whether or not its pieces become ragdolls; later cuts of its pieces do
    /// not come here.
    protected virtual void OnFirstCut(Vector3 point)
    {
    }

    /// Called once per piece by the first cut; the subclasses decide how a piece falls.
    public virtual void ConvertToRagdoll(GameObject go, GameObject mobile)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        m_assetMaxSliceCount = _maxSliceCount;
    }

    /// An entity held by the character (the runner's sword) is not part of its body.
    protected override bool IsOwnPart(Transform descendant) => descendant.GetComponent<EntityLogic>() == null;

    /// Alive and whole again, as the asset made it.
    protected override void OnRestored()
    {
        IsDead = false;
        _maxSliceCount = m_assetMaxSliceCount;
        _sliceId = 0;
        _lastSliceTime = float.MinValue;
    }

    /// Turns the piece into a ragdoll with a random velocity and spin from the asset's ranges, moving away from the
    /// other piece of its cut.
    protected void FallApart(GameObject go, GameObject mobile)
    {
        Vector3 velocity = RandomBetween(BeCutMinVelocity, BeCutMaxVelocity);
        Vector3 angularVelocity = RandomBetween(BeCutMinAngularVelocity, BeCutMaxAngularVelocity);
        if (m_pieceSide != 0f)
            velocity += Plane.Normalize(m_cutPlane).Normal * (m_pieceSide * PieceSeparationSpeed);
        RagdollExtension.ConvertToRagdoll(go, mobile, velocity, angularVelocity);
    }

    /// Each component drawn between its bounds, x first, then y, then z.
    private static Vector3 RandomBetween(Vector3 min, Vector3 max)
    {
        float x = Draw(min.X, max.X);
        float y = Draw(min.Y, max.Y);
        float z = Draw(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    private static float Draw(float min, float max) => min + (max - min) * (float)SharedRandom.GetRandomDouble();

    /// Where the plane passes nearest the middle of the body.
    private Vector3 CutPoint()
    {
        Vector3 middle = transform.position + transform.up * BodyMiddleHeight;
        var plane = Plane.Normalize(m_cutPlane);
        return middle - (Vector3.Dot(plane.Normal, middle) + plane.D) * plane.Normal;
    }

    private void PassOn(CharacterSlicer? piece)
    {
        if (piece == null) return;
        piece.IsDead = true;
        piece._maxSliceCount = _maxSliceCount;
    }
}
