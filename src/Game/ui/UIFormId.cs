namespace Brisquel;

/// Form ids; each keys a row of the "UIForm" table.
public enum UIFormId : byte
{
    Undefined = 0,
    DialogForm = 1,
    HomeForm = 101,
    PlayForm = 102,
    SuccessForm = 103,
    FailForm = 104,
    ReliveForm = 105,
    OptionsForm = 106,
    ShopForm = 107,
    SceneLoadingForm = 108,
    UnlockForm = 109,
}
