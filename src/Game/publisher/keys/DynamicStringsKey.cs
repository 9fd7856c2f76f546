namespace Brisquel;

/// The run-time key set the outside services are started with, read from the key file by member name. Members the
/// file does not name stay null.
public sealed class DynamicStringsKey
{
    public string? AdjustDeeplink { get; set; }
    public string? ADJUST_APP_TOKEN { get; set; }
    public string? GA_gameKey { get; set; }
    public string? GA_secretKey { get; set; }
    public string? APPLE_APP_ID { get; set; }
    public string? UMENG_APPKEY { get; set; }
    public string? UMENG_CHANNELID { get; set; }
    public string? DEVICEINFO_IPHONE_TOKEN { get; set; }
    public string? DEVICEINFO_IPAD_TOKEN { get; set; }
    public string? FIRST_RATE_TOKEN { get; set; }
    public string? INTERSITIAL_SHOW_COUNT_TOKEN { get; set; }
    public string? VIDEO_SHOW_COUNT_TOKEN { get; set; }
    public string? SECOND_LAUNCH_DAY_TOKEN { get; set; }
    public string? NATIVE_SHOW_TOKEN { get; set; }
    public string? VIDEO_AND_INTERITIAL_COUNT_TOKEN { get; set; }
    public string? PLAY_10_TOKEN { get; set; }
    public string? GAME_FINISH { get; set; }
    public string? ADJUST_EVENT_RV24 { get; set; }
    public string? ADJUST_EVENT_RVIV24 { get; set; }
    public string? admobKey { get; set; }
    public string? QuorinAppName { get; set; }
    public string? AppLovinSdkKey { get; set; }
    public string? QUORIN_SDK_APPID { get; set; }

    /// The last set read in the current run, or null before the first read that found one.
    public static DynamicStringsKey? instance
    {
        get => RunSlot<DynamicStringsKey>.CurrentValue;
        private set => RunSlot<DynamicStringsKey>.Current.Value = value;
    }

    /// The cached set, read again when there is none yet or a key file was written since.
    public static DynamicStringsKey? Instance
    {
        get
        {
            StringKeyManger manager = StringKeyManger.Instance;
            if (instance == null || manager.isUndateStringKey)
                instance = manager.StringsKey();
            return instance;
        }
    }
}
