namespace Brisquel;

/// The stored user progress; members are stored by name as one JSON object.
public sealed class GameUserSettingStruct
{
    public bool NewPlayer { get; set; }

    public string CurGameSceneName { get; set; } = "GameScene";

    public int CurLevel { get; set; } = 1;

    public int CurRealLevel { get; set; } = 1;

    public int NextRealLevel { get; set; } = 2;

    public int OwnGold { get; set; }

    public int OwnDiamond { get; set; }

    public bool IsVibrator { get; set; } = true;

    public string NickName { get; set; } = string.Empty;

    public int UseMyPlayerID { get; set; } = 10001;

    public int UseWeaponID { get; set; } = 30001;
}
