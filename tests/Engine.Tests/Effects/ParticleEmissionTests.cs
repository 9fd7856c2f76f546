/*
 * Checks how many particles exist over time, and the playing, emitting and stopped states that go
 * with them. A table of setups covers rates, bursts, loops, delay and cap; the remaining tests
 * follow single systems through stopping, clearing, disabling, destruction and scaled time.
 * MakeSystem gives particles a life of 100 seconds and no rate, so unless a test shortens the
 * life, the count is simply what was emitted. A plain Step counts as 1/60 s, so 60 frames make one
 * second.
 */
namespace Engine.Tests.Effects;

public sealed class ParticleEmissionTests : EffectsTest
{
    /// <summary>
    /// Columns: a label, the setup, the frames to step and the expected count. A negative frame
    /// number means that many long frames of 0.25 s, so -4 covers one second. In the looping row
    /// 150 frames are 2.5 s, and bursts of 4 at 0, 1 and 2 s give 12. In the delay row half of the
    /// second is spent waiting, and 10 a second over the rest gives 5.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, int, int> Emissions => new()
    {
        { "10 per second for a second", p => p.rateOverTime = 10f, 60, 10 },
        { "10 per second for half a second", p => p.rateOverTime = 10f, 30, 5 },
        { "a burst at the start", p => p.bursts = new[] { new ParticleBurst(0f, 30) }, 60, 30 },
        { "two bursts", p => p.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 7) }, 60, 12 },
        { "a burst not reached yet", p => p.bursts = new[] { new ParticleBurst(0.75f, 5) }, 30, 0 },
        { "a burst each loop", p => { p.duration = 1f; p.bursts = new[] { new ParticleBurst(0f, 4) }; }, 150, 12 },
        { "rate and burst together", p => { p.rateOverTime = 4f; p.bursts = new[] { new ParticleBurst(0.2f, 3) }; }, 60, 7 },
        { "no loop stops after the duration", p => { p.looping = false; p.duration = 1f; p.rateOverTime = 10f; }, 180, 10 },
        { "no loop, bursts once", p => { p.looping = false; p.duration = 1f; p.bursts = new[] { new ParticleBurst(0f, 4) }; }, 180, 4 },
        { "the start delay holds emission back", p => { p.startDelay = 0.5f; p.rateOverTime = 10f; }, 60, 5 },
        { "the cap holds", p => { p.maxParticles = 8; p.rateOverTime = 100f; }, 60, 8 },
        { "long frames emit what short ones do", p => p.rateOverTime = 10f, -4, 10 },
    };

    [Theory]
    [MemberData(nameof(Emissions))]
    public void EmissionGivesTheExpectedCounts(string _, Action<ParticleSystem> setup, int frames, int expected)
    {
        ParticleSystem system = MakeSystem(setup);
        if (frames < 0) Step(-frames, 0.25f);
        else Step(frames);
        Assert.Equal(expected, system.particleCount);
    }

    [Fact]
    public void ParticlesEndWithTheirLifetime()
    {
        Runtime.Seed(3);
        ParticleSystem system = MakeSystem(p =>
        {
            p.looping = false;
            p.duration = 0.1f;
            p.startLifetime = new FloatRange(0.5f, 1f);
            p.bursts = new[] { new ParticleBurst(0f, 20) };
        });
        // Checkpoints around lives of 0.5 to 1 s: 27 frames are 0.45 s, when all 20 still live; 45
        // are 0.75 s, when some have gone; 63 are 1.05 s, past the longest life.
        Step(27);
        Assert.Equal(20, system.particleCount);
        Step(18);
        Assert.InRange(system.particleCount, 1, 19);
        // The 0.1 s duration is over, so emission has ended, but the system counts as playing
        // until its last particle dies.
        Assert.True(system.isPlaying);
        Assert.False(system.isEmitting);
        Step(18);
        Assert.Equal(0, system.particleCount);
        Assert.True(system.isStopped);
        Assert.Equal(0, system.mesh!.drawTriangleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopLetsLiveParticlesFinishUnlessItClears(bool clear)
    {
        ParticleSystem system = MakeSystem(p =>
        {
            p.rateOverTime = 20f;
            p.startLifetime = 1f;
        });
        Step(30);
        Assert.Equal(10, system.particleCount);

        system.Stop(clear);
        Assert.False(system.isEmitting);
        Assert.Equal(clear ? 0 : 10, system.particleCount);
        Assert.Equal(!clear, system.isPlaying);
        // Sixty frames in, the oldest particles have not yet passed their one second. The 31
        // frames after that reach about 1.52 s, past the end of those born just before Stop at 0.5
        // s.
        Step(30);
        Assert.Equal(clear ? 0 : 10, system.particleCount);
        Step(31);
        Assert.Equal(0, system.particleCount);
        Assert.True(system.isStopped);

        // Playing again after a full stop must start from zero, with no emission owed from before:
        // 0.5 s at 20 a second gives 10 once more.
        system.Play();
        Step(30);
        Assert.Equal(10, system.particleCount);
    }

    [Fact]
    public void ClearKeepsEmittingAndEmitAddsAtOnceEvenWhenStopped()
    {
        ParticleSystem system = MakeSystem(p => p.rateOverTime = 10f);
        Step(30);
        system.Clear();
        Assert.Equal(0, system.particleCount);
        // Clear removed the first five but left emission running, so another half second brings
        // five new ones.
        Step(30);
        Assert.Equal(5, system.particleCount);

        system.Stop();
        system.Emit(3);
        // The three are counted without a step, on top of the five that Stop left alive.
        Assert.Equal(8, system.particleCount);
        Assert.False(system.isEmitting);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Emit(-1));
    }

    [Fact]
    public void DisablingClearsAndEnablingPlaysAgainOnlyWhenPlayOnAwake()
    {
        ParticleSystem system = MakeSystem(p => p.rateOverTime = 10f);
        Step(30);
        system.gameObject.SetActive(false);
        Assert.Equal(0, system.particleCount);
        Assert.True(system.isStopped);

        system.gameObject.SetActive(true);
        Assert.True(system.isEmitting);

        // The second system becomes active with playOnAwake off, so it must stay idle through 30
        // frames until Play is called.
        ParticleSystem waiting = MakeSystem(p => { p.rateOverTime = 10f; p.playOnAwake = false; });
        Step(30);
        Assert.False(waiting.isPlaying);
        Assert.Equal(0, waiting.particleCount);
        waiting.Play();
        Step(30);
        Assert.Equal(5, waiting.particleCount);
    }

    [Fact]
    public void ADestroyedSystemOrTrailLeavesTheFrame()
    {
        ParticleSystem system = MakeSystem(p => p.rateOverTime = 10f);
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        Step(5);
        GameObject.Destroy(system.gameObject);
        GameObject.Destroy(trail.gameObject);
        // Stepping on after the destruction shows that neither object is still updated in a way
        // that throws.
        Step(5);
        Assert.True(system.IsDestroyed && trail.IsDestroyed);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void ParticlesAdvanceWithScaledTime()
    {
        ParticleSystem system = MakeSystem(p => p.rateOverTime = 10f);
        Time.timeScale = 0.5f;
        // At half speed 60 frames are 0.5 s of scaled time, so 5 particles; at zero the next 60
        // add none.
        Step(60);
        Assert.Equal(5, system.particleCount);
        Time.timeScale = 0f;
        Step(60);
        Assert.Equal(5, system.particleCount);
    }
}
