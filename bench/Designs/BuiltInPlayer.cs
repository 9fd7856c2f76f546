using Engine;

namespace Brisquel.Bench.Designs;

/// The game's built-in player while a level plays: it writes its own keys, so it asks for no swipe of the script's.
internal sealed class BuiltInPlayer : PlayScript
{
    private readonly AutoplayPlayer m_player;

    public BuiltInPlayer(Runtime runtime)
    {
        m_player = new AutoplayPlayer(runtime);
    }

    public override SwipeType Decide(in PlayFrame frame)
    {
        m_player.Act();
        return SwipeType.None;
    }
}
