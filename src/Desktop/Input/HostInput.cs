using Engine;

namespace Brisquel.Desktop;

/// The input a host hands the game each frame beyond the device: a replayed script in place of the device, the
/// built-in player's taps, and the recording of all of it.
public sealed class HostInput : IDisposable
{
    private readonly Runtime m_runtime;
    private readonly InputReplay? m_replay;
    private readonly AutoplayPlayer? m_autoplay;
    private readonly InputRecorder? m_recorder;

    /// `script`: the one --replay names, read before the game booted so a bad file stops the run at once;
    /// `seed`: the one the run was booted with, for the recording.
    public HostInput(HostOptions options, Runtime runtime, int seed, InputScript? script = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        m_runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        if ((options.ReplayFile != null) != (script != null))
            throw new ArgumentException("--replay comes with the script read from it", nameof(script));
        if (script != null)
            m_replay = new InputReplay(script);
        if (options.Autoplay)
            m_autoplay = new AutoplayPlayer(runtime, pressesButtons: !options.AutoplayTurnsOnly);
        if (options.RecordFile != null)
            m_recorder = new InputRecorder(options.RecordFile, seed);
    }

    /// A replay stands in for the device: the host must not read it.
    public bool ReplacesDevice => m_replay != null;

    /// How many frames a replay runs when the command line does not say: as many as the recorded run.
    public int? ReplayFrames => m_replay?.LastFrame;

    /// Call it between frames, after the device's input: adds the replay's or the player's and records what the game
    /// will see. Returns the frame's length (a replay's recorded one, else `seconds`).
    public float BeforeFrame(float seconds)
    {
        int frame = m_runtime.Clock.frameCount + 1;
        if (m_replay != null)
            seconds = m_replay.Apply(frame, m_runtime.Input);
        m_autoplay?.Act();
        m_recorder?.Record(frame, seconds, m_runtime.Input);
        return seconds;
    }

    public void Dispose()
    {
        m_recorder?.End(m_runtime.Clock.frameCount);
        m_recorder?.Dispose();
    }
}
