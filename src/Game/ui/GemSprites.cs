namespace Brisquel;

/// The gem pictures, one per gem colour (made by tools/make-gem-sprites.py); flying gems take them in turn.
public static class GemSprites
{
    public static readonly IReadOnlyList<string> All = new[]
    {
        "Assets/GameMain/UI/Sprites/Gem_Teal.png",
        "Assets/GameMain/UI/Sprites/Gem_Pink.png",
        "Assets/GameMain/UI/Sprites/Gem_Violet.png",
        "Assets/GameMain/UI/Sprites/Gem_Blue.png",
        "Assets/GameMain/UI/Sprites/Gem_Yellow.png",
    };
}
