using Framework;

namespace Brisquel.Bench.Designs;

/// The stored progress a data folder starts from, so that a booted game plays a chosen design first. Written through
/// the game's own settings store, as a person's earlier session would have left it.
internal static class ProgressRecord
{
    /// The name the game keeps its progress record under in the settings file.
    private const string SettingName = "GameUserSetting";

    /// A record the game's repair leaves as it is: level `design` plays `design`, and the piece built in advance is
    /// another design.
    public static void Write(string dataFolder, int design)
    {
        if (design < 1 || design > GameUserSetting.MaxLevel)
            throw new ArgumentOutOfRangeException(nameof(design), design, $"there are designs 1 to {GameUserSetting.MaxLevel}");
        var record = new GameUserSettingStruct
        {
            CurLevel = design,
            CurRealLevel = design,
            NextRealLevel = design % GameUserSetting.MaxLevel + 1,
        };
        Directory.CreateDirectory(dataFolder);
        using var store = new SettingManager(Path.Combine(dataFolder, new FrameworkHostOptions { DataFolder = dataFolder }.SettingFileName));
        store.SetObject(SettingName, record);
        if (!store.Save())
            throw new IOException($"the progress record for design {design} could not be written to '{store.FilePath}'");
    }
}
