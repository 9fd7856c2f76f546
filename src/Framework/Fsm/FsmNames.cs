/*
 * Builds a machine's key: owner Game.Hero with name "move" gives "Game.Hero.move", without a name
 * "Game.Hero".
 */
namespace Framework;

internal static class FsmNames
{
    public static string FullName(Type ownerType, string name)
    {
        string typeName = ownerType.FullName ?? ownerType.Name;
        return string.IsNullOrEmpty(name) ? typeName : typeName + "." + name;
    }
}
