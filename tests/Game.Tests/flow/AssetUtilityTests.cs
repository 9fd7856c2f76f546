/*
 * Pins the paths that AssetUtility builds from an asset name, and checks that the start-up ones
 * lead to real files. The theory compares strings without touching the disk, while the fact
 * resolves the paths through TestContent and looks for the files.
 */
namespace Brisquel.Tests;

public class AssetUtilityTests
{
    /// <summary>
    /// Each row is the built path, then the expected one. The bool picks the extension: false gives
    /// .txt for configs and tables and .xml for dictionaries, while true gives .bytes for all
    /// three. Names may hold a subfolder, as Levels/Level_1 does.
    /// </summary>
    public static readonly TheoryData<string, string> Paths = new()
    {
        { AssetUtility.GetConfigAsset("DefaultConfig", false), "Assets/GameMain/Configs/DefaultConfig.txt" },
        { AssetUtility.GetConfigAsset("DefaultConfig", true), "Assets/GameMain/Configs/DefaultConfig.bytes" },
        { AssetUtility.GetDataTableAsset("Level", false), "Assets/GameMain/DataTables/Level.txt" },
        { AssetUtility.GetDataTableAsset("Level", true), "Assets/GameMain/DataTables/Level.bytes" },
        { AssetUtility.GetDictionaryAsset("English", "Default", false), "Assets/GameMain/Localization/English/Dictionaries/Default.xml" },
        { AssetUtility.GetDictionaryAsset("Korean", "Default", true), "Assets/GameMain/Localization/Korean/Dictionaries/Default.bytes" },
        { AssetUtility.GetSceneAsset("GameScene"), "Assets/GameMain/Scenes/GameScene.scene" },
        { AssetUtility.GetEntityAsset("Levels/Level_1"), "Assets/GameMain/Entities/Levels/Level_1.prefab" },
        { AssetUtility.GetUIFormAsset("HomeForm"), "Assets/GameMain/UI/UIForms/HomeForm.prefab" },
        { AssetUtility.GetMusicAsset("MainTheme"), "Assets/GameMain/Music/MainTheme.mp3" },
        { AssetUtility.GetSoundAsset("SwordSlash"), "Assets/GameMain/Sounds/SwordSlash.wav" },
        { AssetUtility.GetUISoundAsset("ButtonClick"), "Assets/GameMain/UI/UISounds/ButtonClick.wav" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void AssetPathsFollowTheNamingRules(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void StartUpFilesExistUnderTheirPaths()
    {
        Assert.True(File.Exists(TestContent.PathOf(AssetUtility.GetConfigAsset("DefaultConfig", false))));
        foreach (string language in new[] { "English", "ChineseSimplified", "ChineseTraditional", "Korean" })
        {
            // The language is the failure message, so a missing dictionary is named.
            Assert.True(File.Exists(TestContent.PathOf(AssetUtility.GetDictionaryAsset(language, "Default", false))), language);
        }
    }
}
