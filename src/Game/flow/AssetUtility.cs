/*
 * Turns bare asset names into project paths by joining a fixed folder, the name and an extension.
 * Nothing checks that the asset exists, so a misspelt name goes unnoticed until the path is
 * loaded. The shorter dictionary overload also reads the localization's current language; the
 * other results depend on the arguments alone.
 */
using System.Globalization;

namespace Brisquel;

/// Builds the asset path of everything the game loads from a bare asset name.
public static class AssetUtility
{
    public const string SceneExtension = ".scene";
    public const string TemplateExtension = ".prefab";

    /// <summary>
    /// The flag picks the extension: "Main" with `fromBytes` false gives
    /// "Assets/GameMain/Configs/Main.txt", with true "Assets/GameMain/Configs/Main.bytes".
    /// </summary>
    public static string GetConfigAsset(string assetName, bool fromBytes) =>
        Format("Assets/GameMain/Configs/{0}.{1}", assetName, fromBytes ? "bytes" : "txt");

    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        Format("Assets/GameMain/DataTables/{0}.{1}", assetName, fromBytes ? "bytes" : "txt");

    /// The dictionary of the localization's current language.
    public static string GetDictionaryAsset(string assetName, bool fromBytes) =>
        GetDictionaryAsset(GameEntry.Localization.Language.ToString(), assetName, fromBytes);

    /// <summary>
    /// The text form of a dictionary is "xml", unlike the "txt" of configs and data tables.
    /// </summary>
    public static string GetDictionaryAsset(string languageName, string assetName, bool fromBytes) =>
        Format("Assets/GameMain/Localization/{0}/Dictionaries/{1}.{2}", languageName, assetName, fromBytes ? "bytes" : "xml");

    public static string GetSceneAsset(string assetName) => "Assets/GameMain/Scenes/" + assetName + SceneExtension;

    public static string GetEntityAsset(string assetName) => "Assets/GameMain/Entities/" + assetName + TemplateExtension;

    public static string GetUIFormAsset(string assetName) => "Assets/GameMain/UI/UIForms/" + assetName + TemplateExtension;

    public static string GetMusicAsset(string assetName) => Format("Assets/GameMain/Music/{0}.mp3", assetName);

    public static string GetSoundAsset(string assetName) => Format("Assets/GameMain/Sounds/{0}.wav", assetName);

    public static string GetUISoundAsset(string assetName) => Format("Assets/GameMain/UI/UISounds/{0}.wav", assetName);

    private static string Format(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
