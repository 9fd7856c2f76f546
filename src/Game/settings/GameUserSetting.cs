using Framework;

namespace Brisquel
{
    /// The user's progress, loaded on first use and written through to the settings store on every change.
    public static class GameUserSetting
    {
        /// The number of level designs; the first level number past them starts the alternation.
        public const int MaxLevel = 2;

        private const int FirstAlternatingLevel = MaxLevel + 1;
        private const string SettingName = "GameUserSetting";
        private const string CorruptSettingName = "GameUserSetting.Corrupt";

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
                if (value < FirstAlternatingLevel)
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
                if (value < FirstAlternatingLevel)
                {
                    Setting.NextRealLevel = value;
                }
                else
                {
                    while (Setting.NextRealLevel == Setting.CurRealLevel)
                    {
                        NextRealLevel = SharedRandom.GetRandom(1, FirstAlternatingLevel);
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

        public static void AddDiamond(int count)
        {
            Setting.OwnDiamond = Math.Max(0, Setting.OwnDiamond + count);
            Save();
        }

        public static void Save()
        {
            GameEntry.Setting.SetObject(SettingName, Setting);
            GameEntry.Setting.Save();
        }

        public static void initSettingData()
        {
            RunSlot<GameUserSettingStruct>.Current.Value = LoadSetting();
        }

        private static GameUserSettingStruct LoadSetting()
        {
            SettingManager settingManager = GameEntry.Setting;
            try
            {
                return settingManager.GetObject(SettingName, new GameUserSettingStruct()) ?? new GameUserSettingStruct();
            }
            catch (FrameworkException exception)
            {
                // A record that cannot be read must not stop the game from starting; keep it for inspection.
                Log.Error("Stored user progress can not be read, kept it under '{0}' and started from the defaults: {1}",
                    CorruptSettingName, exception.Message);
                settingManager.SetString(CorruptSettingName, settingManager.GetString(SettingName));
                settingManager.RemoveSetting(SettingName);
                settingManager.Save();
                return new GameUserSettingStruct();
            }
        }
    }
}
