using System.Numerics;
using System.Text;

namespace Brisquel.Desktop.Tests;

/// What the game is handed frame by frame for what the window reported. A frame is written `events:state`: the
/// presses (d) and releases (u) reported since the last frame, then the device's state at its end (D or U); a frame
/// starting with `!` is one whose press the host took for itself. The answer is the state handed in each frame.
public sealed class PressQueueTests
{
    [Theory]
    [InlineData("du:U :U :U", "DUU")]                                   // a click between two frames is a tap
    [InlineData("d:D :D ud:D :D u:U :U", "DDUDUU")]                      // release and press between two frames: two taps, not one drag
    [InlineData("dudu:U :U :U :U :U", "DUDUU")]                          // a double click between two frames
    [InlineData("d:D u:U d:D u:U", "DUDU")]                              // one edge a frame goes straight through
    [InlineData("d:D dd:D uu:U", "DDU")]                                 // a repeated state says nothing new
    [InlineData("d:D !ud:D :D u:U :U du:U :U", "DUUUUDU")]              // the host's click stays hidden until released
    public void EveryPressAndReleaseIsHandedInItsOwnFrameInOrder(string frames, string handed) =>
        Assert.Equal(handed, Play(frames, patient: false));

    [Theory]
    [InlineData(":D :D :U :U", false, "DDUU")]                           // only the state is known: it is followed at once
    [InlineData("d:U :D :D", true, "DDD")]                               // the events ran a frame ahead of the state
    [InlineData("d:D :U :U :U", true, "DDUU")]                           // a release no event reported, followed a frame late
    [InlineData("d:D :U :U :U", false, "DUUU")]
    public void TheDeviceStateCatchesWhatNoEventReported(string frames, bool patient, string handed) =>
        Assert.Equal(handed, Play(frames, patient));

    [Theory]
    [InlineData("1:U :U", "DU")]                                         // pressed and released between two frames
    [InlineData("1:D :D 1:D :D 0:U", "DDUDU")]                           // released and pressed again between two frames
    [InlineData("2:U :U :U :U", "DUDU")]
    [InlineData("0:D :D 0:U", "DDU")]
    public void AKeyTappedBetweenFramesIsDownForAFrameThenUp(string frames, string handed)
    {
        var queue = new PressQueue();
        var played = new StringBuilder();
        foreach (string frame in frames.Split(' '))
        {
            string[] parts = frame.Split(':');
            queue.AddPresses(parts[0].Length == 0 ? 0 : int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), default);
            queue.Settle(parts[1] == "D", default, patient: false);
            queue.Advance(out _);
            played.Append(queue.Down ? 'D' : 'U');
        }
        Assert.Equal(handed, played.ToString());
    }

    [Fact]
    public void EachEdgeIsHandedWithWhereItHappened()
    {
        var queue = new PressQueue();
        queue.Add(true, new Vector2(10, 20));
        queue.Add(false, new Vector2(12, 21));
        queue.Settle(false, new Vector2(99, 99), patient: true);

        Assert.True(queue.Advance(out Vector2 press));
        Assert.Equal((true, new Vector2(10, 20)), (queue.Down, press));
        Assert.True(queue.Advance(out Vector2 release));
        Assert.Equal((false, new Vector2(12, 21)), (queue.Down, release));
        Assert.False(queue.Advance(out _));
    }

    [Fact]
    public void ABurstPastCapacityKeepsWholeTapsAndEndsInTheDeviceState()
    {
        var queue = new PressQueue();
        const int taps = PressQueue.Capacity;
        for (int i = 0; i < taps; i++)
        {
            queue.Add(true, default);
            queue.Add(false, default);
        }

        Assert.Equal(PressQueue.Capacity, queue.Pending);
        var handed = new StringBuilder();
        while (queue.Advance(out _))
            handed.Append(queue.Down ? 'D' : 'U');
        Assert.Equal(string.Concat(Enumerable.Repeat("DU", PressQueue.Capacity / 2)), handed.ToString());
    }

    private static string Play(string frames, bool patient)
    {
        var queue = new PressQueue();
        var handed = new StringBuilder();
        foreach (string frame in frames.Split(' '))
        {
            bool hostsPress = frame.StartsWith('!');
            string[] parts = frame.TrimStart('!').Split(':');
            bool down = parts[1] == "D";
            if (hostsPress)
                queue.HoldBack(down);
            else
            {
                foreach (char edge in parts[0])
                    queue.Add(edge == 'd', default);
            }
            queue.Settle(down, default, patient);
            queue.Advance(out _);
            handed.Append(queue.Down ? 'D' : 'U');
        }
        return handed.ToString();
    }
}
