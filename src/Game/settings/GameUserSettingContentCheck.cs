using System.Globalization;
using Framework;

namespace Brisquel;

/// Stored choices the loaded content can not honour (a scene that is not there, a character or weapon without
/// rows) fall back to the defaults before the stage game builds anything from them, instead of leaving it loading.
internal static class GameUserSettingContentCheck
{
    public static void Apply()
    {
        var defaults = new GameUserSettingStruct();

        string scene = GameUserSetting.CurGameSceneName;
        string sceneAsset = AssetUtility.GetSceneAsset(scene);
        if (!GameEntry.Resource.HasAsset(sceneAsset))
        {
            Log.Warning("Stored scene '{0}' in '{1}' is not in the content ('{2}' does not exist); loading '{3}' instead.",
                scene, GameEntry.Setting.FilePath, sceneAsset, defaults.CurGameSceneName);
            GameUserSetting.CurGameSceneName = defaults.CurGameSceneName;
        }

        IDataTable<DREntity>? entities = GameEntry.DataTable.GetDataTable<DREntity>();
        IDataTable<DRMyPlayer>? players = GameEntry.DataTable.GetDataTable<DRMyPlayer>();
        int player = GameUserSetting.UseMyPlayerID;
        if (players?.HasDataRow(player) != true || entities?.HasDataRow(player) != true)
        {
            Log.Warning("Stored character {0} in '{1}' has no \"MyPlayer\" or \"Entity\" row; playing character {2}.",
                player.ToString(CultureInfo.InvariantCulture), GameEntry.Setting.FilePath,
                defaults.UseMyPlayerID.ToString(CultureInfo.InvariantCulture));
            GameUserSetting.UseMyPlayerID = defaults.UseMyPlayerID;
        }

        int weapon = GameUserSetting.UseWeaponID;
        if (entities?.HasDataRow(weapon) != true)
        {
            Log.Warning("Stored weapon {0} in '{1}' has no \"Entity\" row; using weapon {2}.",
                weapon.ToString(CultureInfo.InvariantCulture), GameEntry.Setting.FilePath,
                defaults.UseWeaponID.ToString(CultureInfo.InvariantCulture));
            GameUserSetting.UseWeaponID = defaults.UseWeaponID;
        }
    }
}
