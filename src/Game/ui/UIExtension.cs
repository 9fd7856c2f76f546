using System.Collections;
using Engine;
using Framework;

namespace Brisquel;

/// The game's form operations: open by id through the "UIForm" table, close, fades and localized text.
public static class UIExtension
{
    public static int? OpenUIForm(this UIManager uiComponent, UIFormId uiFormId, object? userData = null) =>
        OpenUIForm(uiComponent, (int)uiFormId, userData);

    public static int? OpenUIForm(this UIManager uiComponent, int uiFormId, object? userData = null)
    {
        IDataTable<DRUIForm>? dtUIForm = GameEntry.DataTable.GetDataTable<DRUIForm>();
        DRUIForm? drUIForm = dtUIForm?.GetDataRow(uiFormId);
        if (drUIForm == null)
        {
            Log.Warning("Can not load UI form '{0}' from data table.", uiFormId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }

        string assetName = AssetUtility.GetUIFormAsset(drUIForm.AssetName);
        if (!drUIForm.AllowMultiInstance && (uiComponent.IsLoadingUIForm(assetName) || uiComponent.HasUIForm(assetName)))
            return null;

        return uiComponent.OpenUIForm(assetName, drUIForm.UIGroupName, Constant.AssetPriority.UIFormAsset,
            drUIForm.PauseCoveredUIForm, userData);
    }

    /// Makes the form's instance ahead of its first opening, hidden (see `UIManager.PrepareUIForm`).
    public static void PrepareUIForm(this UIManager uiComponent, UIFormId uiFormId)
    {
        DRUIForm? drUIForm = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        if (drUIForm == null)
        {
            Log.Warning("Can not prepare UI form '{0}' from data table.", uiFormId.ToString());
            return;
        }
        uiComponent.PrepareUIForm(AssetUtility.GetUIFormAsset(drUIForm.AssetName), drUIForm.UIGroupName);
    }

    public static void CloseUIForm(this UIManager uiComponent, UGuiForm uiForm) => uiComponent.CloseUIForm(uiForm.UIForm);

    /// Fades a canvas group on scaled time, or on real time when `unscaled` (a fade that must run while play stands
    /// still); run it as a routine of the component that owns the fade.
    public static IEnumerator FadeToAlpha(this CanvasGroup canvasGroup, float alpha, float duration, bool unscaled = false)
    {
        float time = 0f;
        float originalAlpha = canvasGroup.alpha;
        while (time < duration)
        {
            time += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            canvasGroup.alpha = Lerp(originalAlpha, alpha, time / duration);
            yield return null;
        }

        canvasGroup.alpha = alpha;
    }

    /// Moves a slider's value like `FadeToAlpha` moves an alpha.
    public static IEnumerator SmoothValue(this Slider slider, float value, float duration)
    {
        float time = 0f;
        float originalValue = slider.value;
        while (time < duration)
        {
            time += Time.deltaTime;
            slider.value = Lerp(originalValue, value, time / duration);
            yield return null;
        }

        slider.value = value;
    }

    public static void SetLocalText(this Text text, string key)
    {
        if (GameEntry.Localization.HasRawString(key))
            text.text = GameEntry.Localization.GetString(key);
    }

    public static void SetLocalText(this Text text, string key, object? arg)
    {
        if (GameEntry.Localization.HasRawString(key))
            text.text = GameEntry.Localization.GetString(key, arg);
    }

    public static void OpenDialog(this UIManager uiComponent, DialogParams dialogParams)
    {
        if (GameEntry.Procedure.CurrentProcedure is ProcedureBase { UseNativeDialog: true })
        {
            // No platform dialog on the desktop: a native dialog's confirm is taken at once.
            dialogParams.OnClickConfirm?.Invoke(dialogParams.UserData);
            return;
        }

        uiComponent.OpenUIForm(UIFormId.DialogForm, dialogParams);
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Min(t, 1f);
}
