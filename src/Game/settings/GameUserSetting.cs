using Framework;

namespace Brisquel;

/// The user's progress, loaded on first use and written through to the settings store on every change.
public static class GameUserSetting
{
    /// The number of level designs; from the first level number past them each next design is drawn at random.
    public const int MaxLevel = 8;

    private const int FirstRolledLevel = MaxLevel + 1;
    private const string SettingName = "GameUserSetting";
    private const string CorruptSettingName = "GameUserSetting.Corrupt";

    // Set only inside one call on the thread that makes it, so runs side by side on other threads never see it.
    [ThreadStatic]
    private static bool t_HoldingSaves;

    // The record of the current runtime's run, loaded on first use.
    private static GameUserSettingStruct Setting
    {
        get
        {
            RunSlot<GameUserSettingStruct> slot = RunSlot<GameUserSettingStruct>.Current;
            return slot.Value ??= LoadSetting();
        }
    }

    public static bool NewPlayer
    {
        get => Setting.NewPlayer;
        set { Setting.NewPlayer = value; Save(); }
    }

    public static string CurGameSceneName
    {
        get => Setting.CurGameSceneName;
        set { Setting.CurGameSceneName = value; Save(); }
    }

    public static int CurLevel
    {
        get => Setting.CurLevel;
        set
        {
            Setting.CurLevel = value;
            CurRealLevel = value;
            Save();
        }
    }

    public static int CurRealLevel
    {
        get => Setting.CurRealLevel;
        private set
        {
            if (value < FirstRolledLevel)
            {
                Setting.CurRealLevel = value;
                NextRealLevel = value + 1;
            }
            else
            {
                // The design built in advance becomes the one played.
                Setting.CurRealLevel = Setting.NextRealLevel;
                NextRealLevel = value;
            }

            Save();
        }
    }

    public static int NextRealLevel
    {
        get => Setting.NextRealLevel;
        private set
        {
            if (value < FirstRolledLevel)
            {
                Setting.NextRealLevel = value;
            }
            else
            {
                while (Setting.NextRealLevel == Setting.CurRealLevel)
                {
                    NextRealLevel = SharedRandom.GetRandom(1, FirstRolledLevel);
                }
            }

            Save();
        }
    }

    public static int OwnGold
    {
        get => Setting.OwnGold;
        set { Setting.OwnGold = value; Save(); }
    }

    public static int OwnDiamond
    {
        get => Setting.OwnDiamond;
        set { Setting.OwnDiamond = value; Save(); }
    }

    public static bool IsVibrator
    {
        get => Setting.IsVibrator;
        set { Setting.IsVibrator = value; Save(); }
    }

    public static string NickName
    {
        get => Setting.NickName;
        set { Setting.NickName = value; Save(); }
    }

    public static int UseMyPlayerID
    {
        get => Setting.UseMyPlayerID;
        set { Setting.UseMyPlayerID = value; Save(); }
    }

    public static int UseWeaponID
    {
        get => Setting.UseWeaponID;
        set { Setting.UseWeaponID = value; Save(); }
    }

    /// Never below 0, and a total at the largest number stays there instead of wrapping round to nothing.
    public static void AddDiamond(int count)
    {
        Setting.OwnDiamond = (int)Math.Clamp((long)Setting.OwnDiamond + count, 0L, int.MaxValue);
        Save();
    }

    public static void Save()
    {
        if (t_HoldingSaves)
            return;
        GameEntry.Setting.SetObject(SettingName, Setting, GameUserSettingJson.Default.GameUserSettingStruct);
        GameEntry.Setting.Save();
    }

    /// Progress as a new player's: level 1 on the first designs, no gems, the first character and sword.
    public static void StartOver()
    {
        RunSlot<GameUserSettingStruct>.Current.Value = new GameUserSettingStruct();
        Save();
    }

    /// A won level: its gems added to the total and the next level made current, in one save instead of one per
    /// value, written on the thread pool: the frame the level is won does not wait for the disk.
    public static void WinLevel(int gems)
    {
        t_HoldingSaves = true;
        try
        {
            AddDiamond(gems);
            CurLevel = LevelAfter(CurLevel);
        }
        finally
        {
            t_HoldingSaves = false;
        }
        GameEntry.Setting.SetObject(SettingName, Setting, GameUserSettingJson.Default.GameUserSettingStruct);
        GameEntry.Setting.SaveInBackground();
    }

    public static void initSettingData() => RunSlot<GameUserSettingStruct>.Current.Value = LoadSetting();

    /// The level after `level`: one more, except that the count stops at the largest number instead of wrapping
    /// round to negative levels and designs.
    public static int LevelAfter(int level) => level == int.MaxValue ? level : level + 1;

    /// The stored record, else the backup's (a record of the wrong shape must not cost the progress saved before
    /// it), else the defaults; repaired where the game could not use it. Whatever was recovered or repaired is
    /// written back at once, so it no longer lives only in memory.
    private static GameUserSettingStruct LoadSetting()
    {
        SettingManager settingManager = GameEntry.Setting;
        GameUserSettingStruct record = ReadRecord(settingManager, out bool recovered);
        SettingManager.PrepareObject(GameUserSettingJson.Default.GameUserSettingStruct);
        bool repaired = GameUserSettingRepair.Apply(record, settingManager.FilePath);
        if (recovered || repaired)
        {
            settingManager.SetObject(SettingName, record, GameUserSettingJson.Default.GameUserSettingStruct);
            settingManager.Save();
        }
        return record;
    }

    private static GameUserSettingStruct ReadRecord(SettingManager settingManager, out bool recovered)
    {
        recovered = false;
        try
        {
            return settingManager.GetObject(SettingName, new GameUserSettingStruct(), GameUserSettingJson.Default.GameUserSettingStruct) ?? new GameUserSettingStruct();
        }
        catch (FrameworkException exception)
        {
            Log.Error("Stored user progress in '{0}' can not be read ({1}); it is kept under '{2}'.",
                settingManager.FilePath, exception.Message, CorruptSettingName);
            settingManager.SetString(CorruptSettingName, settingManager.GetString(SettingName));
            settingManager.RemoveSetting(SettingName);
        }

        recovered = true;
        if (!settingManager.HasBackupSetting(SettingName))
        {
            Log.Warning("No user progress in the backup '{0}'; starting from the defaults.", settingManager.BackupPath);
            return new GameUserSettingStruct();
        }
        try
        {
            GameUserSettingStruct fromBackup = settingManager.GetBackupObject(SettingName, new GameUserSettingStruct(), GameUserSettingJson.Default.GameUserSettingStruct)
                ?? new GameUserSettingStruct();
            Log.Warning("User progress restored from the backup '{0}'.", settingManager.BackupPath);
            return fromBackup;
        }
        catch (FrameworkException exception)
        {
            Log.Error("Stored user progress in the backup '{0}' can not be read either ({1}); starting from the defaults.",
                settingManager.BackupPath, exception.Message);
            return new GameUserSettingStruct();
        }
    }
}
