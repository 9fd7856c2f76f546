/*
 * Checks that the static ReferencePool clears objects on release, hands them out again, refuses a
 * second release and can be emptied.
 */
namespace Framework.Tests;

public class ReferencePoolTests
{
    private sealed class Crate : IReference
    {
        public int Apples { get; set; }

        public void Clear() => Apples = 0;
    }

    [Fact]
    public void ReleaseClearsAndTheNextAcquireReusesIt()
    {
        // The pool outlives a test, so crates released by the others are dropped first to make the
        // counts below exact.
        ReferencePool.ClearAll();
        var crate = ReferencePool.Acquire<Crate>();
        crate.Apples = 3;

        ReferencePool.Release(crate);
        Assert.Equal(0, crate.Apples);
        Assert.Equal(1, ReferencePool.GetUnusedCount(typeof(Crate)));

        Assert.Same(crate, ReferencePool.Acquire<Crate>());
        Assert.Equal(0, ReferencePool.GetUnusedCount(typeof(Crate)));
        // The only pooled crate is already taken, so this call has to create a new one.
        Assert.NotSame(crate, ReferencePool.Acquire<Crate>());
    }

    [Fact]
    public void ReleasingTwiceIsRejectedSoOneObjectNeverHasTwoOwners()
    {
        var crate = ReferencePool.Acquire<Crate>();
        ReferencePool.Release(crate);
        // Were this accepted, two later Acquire calls could return the same crate.
        var e = Assert.Throws<FrameworkException>(() => ReferencePool.Release(crate));
        Assert.Equal("The reference has been released.", e.Message);
    }

    [Fact]
    public void ClearAllEmptiesThePool()
    {
        ReferencePool.Release(new Crate());
        ReferencePool.ClearAll();
        Assert.Equal(0, ReferencePool.GetUnusedCount(typeof(Crate)));
    }
}
