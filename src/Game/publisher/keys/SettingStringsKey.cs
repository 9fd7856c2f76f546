namespace Brisquel;

/// The build settings of the second key file.
public sealed class SettingStringsKey
{
    public string? productName { get; set; }
    public string? bundleVersion { get; set; }
    public string? BundleID { get; set; }
    public string? DeveloperTeamID { get; set; }

    /// Read afresh on every access.
    public static SettingStringsKey Instance => StringKeyManger.Instance.SettingKey();
}
