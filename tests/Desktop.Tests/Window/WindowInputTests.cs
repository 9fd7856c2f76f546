/*
 * Checks that WindowInput.KeyMap has an entry for each Engine.Key except None, so an engine key
 * added without a window key fails here by name.
 */
using Engine;

namespace Brisquel.Desktop.Tests;

public class WindowInputTests
{
    [Fact]
    public void EveryEngineKeyIsReadFromAWindowKey()
    {
        var mapped = WindowInput.KeyMap.Select(k => k.Key).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();

        Assert.Empty(missing);
        Assert.Contains((Key.Alpha7, Raylib_cs.KeyboardKey.Seven), WindowInput.KeyMap);
        Assert.Contains((Key.Escape, Raylib_cs.KeyboardKey.Escape), WindowInput.KeyMap);
    }
}
