using System.Globalization;
using System.Text;
using Framework;

namespace Brisquel;

/// Turns a stored progress record into one the game can play from: a member it can not use falls back to its
/// default (or, for the level designs, to the designs the level number gives), with a warning naming the value.
internal static class GameUserSettingRepair
{
    /// Scene names become asset paths and the loading watch's key, which ends at the first dot; only plain names
    /// stay inside the scenes folder and match their own key.
    private const int MaxSceneNameLength = 64;

    /// True when anything was changed.
    public static bool Apply(GameUserSettingStruct record, string filePath)
    {
        var defaults = new GameUserSettingStruct();
        bool changed = false;

        if (!IsPlainName(record.CurGameSceneName))
        {
            Log.Warning("Stored scene name {0} in '{1}' can not be used; loading '{2}' instead.",
                Quoted(record.CurGameSceneName), filePath, defaults.CurGameSceneName);
            record.CurGameSceneName = defaults.CurGameSceneName;
            changed = true;
        }

        if (record.CurLevel < 1)
        {
            Log.Warning("Stored level {0} in '{1}' can not be used; starting from level {2}.",
                record.CurLevel.ToString(CultureInfo.InvariantCulture), filePath, defaults.CurLevel.ToString(CultureInfo.InvariantCulture));
            record.CurLevel = defaults.CurLevel;
            changed = true;
        }

        if (!IsDesign(record.CurRealLevel) || !IsDesign(record.NextRealLevel) || record.CurRealLevel == record.NextRealLevel)
        {
            int current = DesignOf(record.CurLevel);
            int next = current % GameUserSetting.MaxLevel + 1;
            Log.Warning("Stored level designs {0} and {1} in '{2}' can not be used; level {3} plays design {4}, then {5}.",
                record.CurRealLevel.ToString(CultureInfo.InvariantCulture), record.NextRealLevel.ToString(CultureInfo.InvariantCulture),
                filePath, record.CurLevel.ToString(CultureInfo.InvariantCulture),
                current.ToString(CultureInfo.InvariantCulture), next.ToString(CultureInfo.InvariantCulture));
            record.CurRealLevel = current;
            record.NextRealLevel = next;
            changed = true;
        }

        if (record.NickName == null)
        {
            record.NickName = defaults.NickName;
            changed = true;
        }

        return changed;
    }

    private static bool IsDesign(int design) => design >= 1 && design <= GameUserSetting.MaxLevel;

    /// A design for a level whose stored designs can not be used: in order, then round them again.
    private static int DesignOf(int level) =>
        level <= GameUserSetting.MaxLevel ? level : (level - 1) % GameUserSetting.MaxLevel + 1;

    private static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxSceneNameLength) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        }
        return true;
    }

    /// The value as the log can show it: quoted, with control characters (a NUL, say) written as escapes.
    private static string Quoted(string? text)
    {
        if (text == null) return "null";
        var quoted = new StringBuilder("'", text.Length + 2);
        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
                quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                quoted.Append(c);
        }
        return quoted.Append('\'').ToString();
    }
}
