using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The settings panel the HUD's gear opens: the vibration switch, the interface size and Reset progress. Reset asks first, in the
/// same window; only its "Reset" erases the game (saveManager.eraseProgress), which closes the program. When the
/// erase did not reach storage the warning gives way to a line saying so, and the panel stays.
/// </summary>
public sealed class settingsPanel : Component
{
    public AnimationPlayer? anim;
    /// <summary>The first step: the vibration switch and the Reset progress button.</summary>
    public GameObject? mainStep;
    /// <summary>The second step: the warning with "Reset" and "Cancel".</summary>
    public GameObject? confirmStep;
    /// <summary>The confirmation step's text: the warning, or why the progress is still there.</summary>
    public lang? warning;
    /// <summary>On while vibration is off, as the HUD's own toggle.</summary>
    public Toggle? vibrateToggle;
    public ui? ui;
    public saveManager? saveManager;
    /// <summary>The interface size button's caption: the size chosen, in per cent.</summary>
    public Label? interfaceSizeValue;
    /// <summary>The sizes the button steps through, in order; after the last it comes back to the first.</summary>
    public static readonly float[] InterfaceSizes = { 1f, 1.25f, 1.5f };
    /// <summary>Shown and not on its way out.</summary>
    public bool onScreen;

    private readonly Action restoreOverlapsCall;

    public settingsPanel() { restoreOverlapsCall = restoreOverlaps; }

    /// <summary>The gear: the panel opens on its first step.</summary>
    public void showMe()
    {
        ui ??= ui.Instance;
        haptics.play(Services, HapticKind.Selection);
        CancelInvoke(restoreOverlapsCall);
        global.uiOverlaps = true;
        onScreen = true;
        Step(false);
        syncToggle();
        syncInterfaceSize();
        SetInteractable(true);
        gameObject.SetActive(true);
        anim?.Play("settings.show");
    }

    /// <summary>The close button (and Esc): the panel hides; the world takes taps again a moment later.</summary>
    public void hideMe()
    {
        if (!onScreen) return;
        onScreen = false;
        // Nothing on the panel takes a click while it fades.
        SetInteractable(false);
        Invoke(restoreOverlapsCall, 0.1f);
        if (anim != null && anim.Has("settings.hide")) anim.Play("settings.hide");
        else gameObject.SetActive(false);
    }

    /// <summary>Reset progress: the warning comes up in place of the settings.</summary>
    public void askReset()
    {
        haptics.play(Services, HapticKind.Medium);
        Step(true);
    }

    /// <summary>Cancel: back to the settings, nothing changed.</summary>
    public void cancelReset()
    {
        haptics.play(Services, HapticKind.Selection);
        Step(false);
    }

    public const string WarningText = "ResetProgressWarning", FailedText = "ResetProgressFailed";

    /// <summary>
    /// Reset: the whole game is erased and the program closes. If the erase did not reach storage the
    /// confirmation says so in place of the warning and takes taps again: "Reset" tries once more, "Cancel"
    /// goes back.
    /// </summary>
    public void reset()
    {
        saveManager ??= saveManager.Instance;
        haptics.play(Services, HapticKind.Heavy);
        SetInteractable(false);
        if (saveManager == null || saveManager.eraseProgress()) return;
        ShowWarning(FailedText);
        SetInteractable(true);
    }

    /// <summary>The panel's switch flips vibration exactly as the HUD's toggle does.</summary>
    public void toggleVibrate(bool state)
    {
        ui ??= ui.Instance;
        if (ui != null) ui.toggleVibrate(state);
        else global.vibrateMute = state;
    }

    /// <summary>
    /// The interface size button: the next size, drawn at once and kept by the host for the next start. A size
    /// kept that is not one of the steps (an edited file) steps on from the nearest below it.
    /// </summary>
    public void nextInterfaceSize()
    {
        haptics.play(Services, HapticKind.Selection);
        float now = Services.display.interfaceSize;
        int at = 0;
        for (int i = 0; i < InterfaceSizes.Length; i++) if (InterfaceSizes[i] <= now + 0.001f) at = i;
        Services.display.interfaceSize = InterfaceSizes[(at + 1) % InterfaceSizes.Length];
        syncInterfaceSize();
    }

    public void syncInterfaceSize()
    {
        if (interfaceSizeValue != null) interfaceSizeValue.Text = $"{MathF.Round(Services.display.interfaceSize * 100):0} %";
    }

    public void syncToggle() => vibrateToggle?.SetIsOnWithoutNotify(global.vibrateMute);

    public void restoreOverlaps() => global.uiOverlaps = false;

    // A developer key or the HUD's own toggle may flip vibration while the panel is open.
    protected override void Update()
    {
        if (onScreen) syncToggle();
    }

    private void ShowWarning(string textId)
    {
        if (warning == null) return;
        warning.id = textId;
        warning.applyText();
    }

    private void Step(bool confirm)
    {
        // Each time the question is asked it starts from the warning.
        if (confirm) ShowWarning(WarningText);
        bool was = confirmStep?.ActiveSelf == true;
        mainStep?.SetActive(!confirm);
        confirmStep?.SetActive(confirm);
        if (was != confirm && onScreen && anim != null && anim.Has("settings.step")) anim.Play("settings.step");
    }

    private void SetInteractable(bool on)
    {
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group != null) group.interactable = on;
    }
}
