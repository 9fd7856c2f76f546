/*
 * Checks the gem lines of the success form in four languages. The language is written to the
 * settings file before the game boots, so it is read as a stored choice would be. The form is then
 * opened straight from home, with no level won, which is why the gain is 0.
 */
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The gem lines of the success card in each language of the dictionaries.
public sealed class GemFormTests
{
    [Theory]
    [InlineData("English", "+0 gems", "Gems 42")]
    [InlineData("ChineseSimplified", "+0 宝石", "宝石 42")]
    [InlineData("ChineseTraditional", "+0 寶石", "寶石 42")]
    [InlineData("Korean", "+0 보석", "보석 42")]
    public void TheSuccessCardCountsTheGemsInTheStoredLanguage(string language, string won, string owned)
    {
        using var game = BootedGame.Boot(prepare: data =>
        {
            using var settings = new SettingManager(Path.Combine(data, "settings.json"));
            settings.Load();
            settings.SetString(Constant.Setting.Language, language);
            settings.Save();
        });
        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home));
        // Set before the form opens, so that the card counts towards 42.
        GameUserSetting.OwnDiamond = 42;

        int serial = GameEntry.UI.OpenUIForm(UIFormId.SuccessForm)!.Value;
        Assert.True(game.RunUntil(() => GameEntry.UI.GetUIForm(serial) != null));
        var card = (SuccessForm)GameEntry.UI.GetUIForm(serial)!.Logic;
        // The numbers count up over time, so reading them earlier could catch a value on the way.
        game.Session.RunSeconds(CountUpText.Seconds + 0.1f);

        Assert.Equal(won, Part(card, "TextGemsWon"));
        Assert.Equal(owned, Part(card, "TextGemsOwned"));
        Assert.DoesNotContain(game.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static string Part(UGuiForm form, string name) =>
        form.transform.FindChildByChild(name)!.GetComponent<Text>()!.text;
}
