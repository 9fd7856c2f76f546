using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel;

/// The character side of a cut: decides whether a blade's request may cut, and once a cut is done marks the
/// character and its pieces as dead and lets only the first cut turn the pieces into ragdolls.
public class CharacterSlicer : SliceableCharacter, INoRepeatSliceable, IDeadFlag
{
    /// A character is cut at most this many times along one line of descent, so pieces do not split into crumbs.
    public const int MaxSliceCount = 3;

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

    public bool IsDead { get; set; }

    /// Cuts still allowed along this piece's line of descent.
    public int SlicesLeft => _maxSliceCount;

    public void Slice(Plane plane, int sliceId, Action<SliceResult>? callBack)
    {
        float now = Time.time;
        if (sliceId == 0 && now < _lastSliceTime + delayBetweenSlices) return;
        if (sliceId != 0 && sliceId == _sliceId) return;
        if (IsBeingCut) return;

        _sliceId = sliceId;
        _lastSliceTime = now;
        if (_maxSliceCount <= 0)
        {
            callBack?.Invoke(SliceResult.NotSliced);
            return;
        }

        RunSlice(plane, callBack);
    }

    /// Called once per piece by the first cut; the subclasses decide how a piece falls.
    public virtual void ConvertToRagdoll(GameObject go, GameObject mobile)
    {
    }

    protected override void OnSliceFinished(SliceResult result)
    {
        if (!result.Sliced || result.Negative == null || result.Positive == null) return;
        CharacterSlicer? negative = result.Negative.GetComponent<CharacterSlicer>();
        CharacterSlicer? positive = result.Positive.GetComponent<CharacterSlicer>();

        if (_convertToRagdoll && !IsDead)
        {
            ConvertToRagdoll(result.Negative, result.Negative);
            ConvertToRagdoll(result.Positive, result.Positive);
        }

        IsDead = true;
        _maxSliceCount--;
        PassOn(negative);
        PassOn(positive);
    }

    private void PassOn(CharacterSlicer? piece)
    {
        if (piece == null) return;
        piece.IsDead = true;
        piece._maxSliceCount = _maxSliceCount;
    }
}
