/*
 * Applies the stored language, variant, sound and full-screen settings in OnEnter, then hands over
 * to ProcedureSplash on the first update. The steps share state through the modules:
 * InitLanguageSettings settles Localization.Language, and InitCurrentVariant reads it to choose
 * the resource variant, so that order must hold. Stored language names and volumes are checked
 * before use, and an unusable one is replaced and logged or saved over.
 */
using System.Globalization;
using Framework;
using ProcedureOwner = Framework.IFsm<Framework.IProcedureManager>;

namespace Brisquel;

/// Settles language, asset variant and sound from the stored settings before anything is loaded.
public sealed class ProcedureLaunch : ProcedureBase
{
    public override bool UseNativeDialog => false;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.BuiltinData.InitBuildInfo();
        InitLanguageSettings();
        InitCurrentVariant();
        InitSoundSettings();
        FullScreenSetting.ApplyStored();
        GameEntry.BuiltinData.InitDefaultDictionary();
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureSplash>(procedureOwner);
    }

    private static void InitLanguageSettings()
    {
        // With an editor language chosen, the stored setting is neither read nor rewritten, and
        // Localization.Language stays as it is.
        if (GameEntry.Base.EditorResourceMode && GameEntry.Base.EditorLanguage != Language.Unspecified)
            return;

        // The module's present language is the starting value; it remains when nothing is stored
        // or the stored text is refused.
        Language language = GameEntry.Localization.Language;
        if (GameEntry.Setting.HasSetting(Constant.Setting.Language))
            language = StoredLanguage(language);

        // These four have a variant of their own in InitCurrentVariant. Anything else becomes
        // English, which is also saved, so the next launch finds a supported name.
        if (language != Language.English
            && language != Language.ChineseSimplified
            && language != Language.ChineseTraditional
            && language != Language.Korean)
        {
            language = Language.English;
            GameEntry.Setting.SetString(Constant.Setting.Language, language.ToString());
            GameEntry.Setting.Save();
        }

        GameEntry.Localization.Language = language;
        Log.Info("Init language settings complete, current language is '{0}'.", language.ToString());
    }

    /// Only names this game wrote are expected; anything else is treated as no supported language.
    private static Language StoredLanguage(Language fallback)
    {
        string stored = GameEntry.Setting.GetString(Constant.Setting.Language);
        // Enum.TryParse accepts digits as well as names, so "1" could parse and pass IsDefined;
        // the int.TryParse test refuses it. Case counts too: "english" does not match English.
        if (Enum.TryParse(stored, ignoreCase: false, out Language language) && Enum.IsDefined(language)
            && !int.TryParse(stored, out _))
            return language;

        Log.Warning("Stored language '{0}' is not a language name; using the device language.", stored);
        return fallback;
    }

    internal static void InitCurrentVariant()
    {
        if (GameEntry.Base.EditorResourceMode)
            return;

        string variant = GameEntry.Localization.Language switch
        {
            Language.English => "en-us",
            Language.ChineseSimplified => "zh-cn",
            Language.ChineseTraditional => "zh-tw",
            Language.Korean => "ko-kr",
            _ => "zh-cn",
        };
        GameEntry.Resource.SetCurrentVariant(variant);
        Log.Info("Init current variant complete.");
    }

    private static void InitSoundSettings()
    {
        // The defaults apply while nothing is stored: all three groups unmuted, Music at 0.3 and
        // the other two at full volume.
        GameEntry.Sound.Mute("Music", GameEntry.Setting.GetBool(Constant.Setting.MusicMuted, false));
        GameEntry.Sound.SetVolume("Music", StoredVolume(Constant.Setting.MusicVolume, 0.3f));
        GameEntry.Sound.Mute("Sound", GameEntry.Setting.GetBool(Constant.Setting.SoundMuted, false));
        GameEntry.Sound.SetVolume("Sound", StoredVolume(Constant.Setting.SoundVolume, 1f));
        GameEntry.Sound.Mute("UISound", GameEntry.Setting.GetBool(Constant.Setting.UISoundMuted, false));
        GameEntry.Sound.SetVolume("UISound", StoredVolume(Constant.Setting.UISoundVolume, 1f));
        Log.Info("Init sound settings complete.");
    }

    /// A volume from the settings file, which anyone can edit: kept within [0, 1], and not a number means the default.
    private static float StoredVolume(string key, float defaultVolume)
    {
        float stored = GameEntry.Setting.GetFloat(key, defaultVolume);
        // NaN needs its own test because Math.Clamp returns it unchanged. A stored 1.5 becomes 1,
        // -0.2 becomes 0, and NaN for the music volume becomes 0.3.
        float volume = float.IsNaN(stored) ? defaultVolume : Math.Clamp(stored, 0f, 1f);
        // True only when the value was replaced, so a usable volume logs nothing. The setting
        // itself is not rewritten here.
        if (!volume.Equals(stored))
            Log.Warning("Stored volume '{0}' = {1} in '{2}' can not be used; using {3}.", key,
                stored.ToString(CultureInfo.InvariantCulture), GameEntry.Setting.FilePath, volume.ToString(CultureInfo.InvariantCulture));
        return volume;
    }
}
