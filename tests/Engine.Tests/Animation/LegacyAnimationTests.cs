/*
 * Drives a clip-playing component on a rig whose hips move along X, so that the hips' position
 * tells how far into the clip playback is. The constructor gives each case its own rig with a held
 * clip and a looping one; the cases then call Play, advance frames with Step and read the pose and
 * the playing flags. The ramps last one second and 60 steps make a second, so X equals the clip
 * time for the clips that run from 0 to 1.
 */
using LegacyAnimation = Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class LegacyAnimationTests : EngineTest
{
    private readonly GameObject m_prop;
    private readonly Transform m_hips;
    private readonly LegacyAnimation m_animation;

    public LegacyAnimationTests()
    {
        m_prop = AnimationRig.Build(out m_hips);
        // The object stays inactive while it is set up, so the component is first enabled with its
        // clips present and automatic playing already off.
        m_prop.SetActive(false);
        m_animation = m_prop.AddComponent<LegacyAnimation>();
        m_animation.playAutomatically = false;
        m_animation.AddClip(AnimationRig.Ramp("Open", 0f, 1f), "Open");
        m_animation.AddClip(AnimationRig.Ramp("Spin", 0f, 1f, loop: true), "Spin");
        m_prop.SetActive(true);
    }

    [Theory]
    // The clip's own flag decides under Default: Open is held, Spin loops.
    [InlineData("Open", WrapMode.Default, 0.5f, 0.5f, true)]
    [InlineData("Open", WrapMode.Default, 1.5f, 1f, false)]
    [InlineData("Spin", WrapMode.Default, 1.25f, 0.25f, true)]
    [InlineData("Open", WrapMode.Loop, 2.25f, 0.25f, true)]
    [InlineData("Spin", WrapMode.Once, 1.25f, 1f, false)]
    [InlineData("Open", WrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData("Open", WrapMode.PingPong, 2.25f, 0.25f, true)]
    [InlineData("Open", WrapMode.ClampForever, 3f, 1f, true)]
    public void TheWrapModeDecidesWhatHappensAtTheEnd(string clip, WrapMode mode, float seconds, float expectedX, bool stillPlaying)
    {
        m_animation.wrapMode = mode;
        m_animation.Play(clip);

        // PingPong folds time over a two second cycle: 1.25 s reads as 2 - 1.25 = 0.75, and 2.25 s
        // as 0.25 in the next cycle.
        Step((int)MathF.Round(seconds * 60f));

        Assert.Equal(expectedX, m_hips.localPosition.X, 3);
        Assert.Equal(stillPlaying, m_animation.isPlaying);
        Assert.Equal(stillPlaying, m_animation.IsPlaying(clip));
    }

    [Fact]
    public void PlayingByNameSwitchesClipsAndStopKeepsThePose()
    {
        m_animation.Play("Open");
        Step(30);
        Assert.True(m_animation.IsPlaying("Open"));
        Assert.False(m_animation.IsPlaying("Spin"));

        // Playing the clip that is already running does not restart it: 30 + 6 steps give 0.6,
        // where a restart would give 0.1.
        m_animation.Play("Open");
        Step(6);
        Assert.Equal(0.6f, m_hips.localPosition.X, 3);

        m_animation.Play("Spin");
        Step(15);
        Assert.Equal((true, false), (m_animation.IsPlaying("Spin"), m_animation.IsPlaying("Open")));
        Assert.Equal(0.25f, m_hips.localPosition.X, 3);

        m_animation.Stop();
        Step(10);
        Assert.False(m_animation.isPlaying);
        Assert.Equal(0.25f, m_hips.localPosition.X, 3);
    }

    [Fact]
    public void UnknownClipNamesThrowListingTheKnownOnes()
    {
        var e = Assert.Throws<ArgumentException>(() => m_animation.Play("Close"));
        Assert.StartsWith("The animation on 'Runner' has no clip 'Close' (clips: Open, Spin).", e.Message);
        Assert.Throws<ArgumentException>(() => m_animation.IsPlaying("Close"));
        // AddClip sets no default clip, so Play without a name has nothing to play.
        Assert.Throws<InvalidOperationException>(() => m_animation.Play());
    }

    [Fact]
    public void TheDefaultClipPlaysOnFirstEnableWhenAsked()
    {
        GameObject prop = AnimationRig.Build(out Transform hips);
        prop.SetActive(false);
        var animation = prop.AddComponent<LegacyAnimation>();
        animation.clip = AnimationRig.Ramp("Lift", 0f, 2f);
        prop.SetActive(true);

        // Half of a one second ramp to 2 is 1.
        Step(30);

        Assert.True(animation.IsPlaying("Lift"));
        Assert.Equal(1f, hips.localPosition.X, 3);
    }
}
