/*
 * Checks the rules a character's slicer keeps, with a recording subclass in place of the real cut.
 * A test calls `Slice`, whose gate either drops the request or passes it to the overridden
 * `RunSlice`, which counts it and asks `PrepareData` whether there is anything to cut. The test
 * then ends the cut itself through `FinishWithPieces` or `Finish`, both of which feed
 * `OnSliceFinished`, and reads the counters and the state left behind. The outcome is therefore
 * decided by hand, with no mesh or thread pool needed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel.Tests;

/// Which cut requests a character accepts, and what a finished cut leaves on the character and its pieces.
public sealed class CharacterSlicerTests
{
    /// <summary>
    /// Every time in the data is a multiple of this step, and 0.25 is exact in binary, so the clock
    /// stops on the requested times.
    /// </summary>
    private const float StepSeconds = 0.25f;
    private static readonly Plane Across = new(Vector3.UnitY, -1f);

    /// `requests` are "id@seconds"; `expected` has Y (accepted) or N (refused) for each, in order.
    [Theory]
    [InlineData("0@0 0@0.5", "YN")]
    [InlineData("0@0 0@1", "YY")]
    [InlineData("0@0 0@0.75 0@1", "YNY")]
    [InlineData("5@0 5@0 5@3", "YNN")]
    [InlineData("5@0 6@0 5@0", "YYY")]
    [InlineData("5@0 0@0.5 0@1", "YNY")]
    [InlineData("0@0 7@0 0@1", "YYY")]
    public void RequestsAreAcceptedByIdAndByTheDelayBetweenIdlessOnes(string requests, string expected)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        RecordingSlicer slicer = new GameObject("Character").AddComponent<RecordingSlicer>();

        var outcome = new List<char>();
        foreach (string request in requests.Split(' '))
        {
            string[] parts = request.Split('@');
            // Times are absolute, not gaps, and the small slack below keeps rounding from costing
            // an extra step.
            float at = float.Parse(parts[1], CultureInfo.InvariantCulture);
            while (Time.time < at - 1e-4f) runtime.Step(StepSeconds);

            int before = slicer.Accepted;
            slicer.Slice(Across, int.Parse(parts[0], CultureInfo.InvariantCulture), null);
            outcome.Add(slicer.Accepted > before ? 'Y' : 'N');
        }

        Assert.Equal(expected, new string(outcome.ToArray()));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void OnlyTheFirstCutMakesRagdollsAndThreeCutsEndALineOfDescent(bool convertToRagdoll, int firstCutConversions)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        RecordingSlicer slicer = new GameObject("Character").AddComponent<RecordingSlicer>();
        slicer._convertToRagdoll = convertToRagdoll;

        RecordingSlicer piece = slicer;
        var conversions = new List<int>();
        for (int cut = 0; cut < CharacterSlicer.MaxSliceCount; cut++)
        {
            // No time passes between these cuts, so a fresh id is what gets past the gate.
            piece.Slice(Across, SliceIdCounter.Next(), null);
            // Each piece is a new component with counters at zero, so one request must read as (1,
            // 1) at every generation.
            Assert.Equal((1, 1), (piece.Accepted, piece.Prepared));
            (RecordingSlicer negative, RecordingSlicer positive) = piece.FinishWithPieces();

            // Both conversions of the first cut are counted on the slicer that was cut, one per
            // piece, not on the pieces.
            conversions.Add(piece.Conversions);
            Assert.True(piece.IsDead && negative.IsDead && positive.IsDead);
            // With three cuts allowed the pieces are left 2, then 1, then 0.
            Assert.Equal(CharacterSlicer.MaxSliceCount - cut - 1, negative.SlicesLeft);
            Assert.Equal(negative.SlicesLeft, positive.SlicesLeft);
            piece = negative;
        }

        Assert.Equal(new[] { firstCutConversions, 0, 0 }, conversions);
        SliceResult? heard = null;
        // A piece with no cuts left still passes the gate, but `PrepareData` returns null, so the
        // callback must hear "not sliced" before `Slice` returns.
        piece.Slice(Across, SliceIdCounter.Next(), result => heard = result);
        Assert.Equal((1, 0), (piece.Accepted, piece.Prepared));
        Assert.False(heard!.Sliced);
    }

    [Fact]
    public void AResultWithNothingSlicedLeavesTheCharacterAlive()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        RecordingSlicer slicer = new GameObject("Character").AddComponent<RecordingSlicer>();

        slicer.Finish(SliceResult.NotSliced);

        Assert.False(slicer.IsDead);
        Assert.Equal(CharacterSlicer.MaxSliceCount, slicer.SlicesLeft);
        Assert.Equal(0, slicer.Conversions);
    }

    /// Counts what reaches the cut, and stands in for it by making two pieces that carry a copy of the slicer.
    internal sealed class RecordingSlicer : CharacterSlicer
    {
        public int Accepted { get; private set; }

        public int Conversions { get; private set; }

        public int Prepared { get; private set; }

        public (RecordingSlicer Negative, RecordingSlicer Positive) FinishWithPieces()
        {
            // The pieces are made before the cut is reported, so the first ones copy `IsDead` as
            // false, and they copy no count of cuts left. Both must therefore be set by
            // `OnSliceFinished`.
            RecordingSlicer negative = Piece("Negative"), positive = Piece("Positive");
            OnSliceFinished(new SliceResult(true, negative.gameObject, positive.gameObject));
            return (negative, positive);
        }

        public void Finish(SliceResult result) => OnSliceFinished(result);

        /// <summary>
        /// Does not call the base, so a conversion is only counted and no ragdoll is built.
        /// </summary>
        public override void ConvertToRagdoll(GameObject go, GameObject mobile) => Conversions++;

        /// Counts what the gate let through; a request that prepares something goes no further.
        protected override void RunSlice(Plane plane, Action<SliceResult>? callBack)
        {
            Accepted++;
            if (PrepareData(plane) != null) Prepared++;
            else callBack?.Invoke(SliceResult.NotSliced);
        }

        private RecordingSlicer Piece(string side)
        {
            RecordingSlicer piece = new GameObject(name + " " + side).AddComponent<RecordingSlicer>();
            piece.IsDead = IsDead;
            piece._convertToRagdoll = _convertToRagdoll;
            return piece;
        }
    }
}
