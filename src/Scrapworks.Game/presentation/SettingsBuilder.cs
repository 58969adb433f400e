using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the settings gear by the HUD's left row and the panel it opens, from the layout's "settings." nodes:
/// a title and close button over two steps, the settings (vibration, Reset progress) and the confirmation of
/// the reset (a warning, "Reset" and "Cancel").
/// </summary>
public sealed class SettingsBuilder
{
    private readonly Scene scene;
    private readonly HudLayout L;

    private SettingsBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    /// <summary>The panel goes on the canvas, over the other HUD pieces; the gear into its spot by the left row.</summary>
    public static settingsPanel Build(Scene scene, HudLayout layout, Transform canvas, Transform gearSpot, ui hud)
    {
        var b = new SettingsBuilder(scene, layout);
        var panel = b.Panel(canvas, hud);
        b.Gear(gearSpot, panel);
        return panel;
    }

    private Image Picture(Transform parent, string name, string node, string sprite) =>
        UiKit.Picture(scene, parent, name, L[node], sprite);

    private void Caption(Transform parent, string node, string textId, TextAlign align = TextAlign.Center)
    {
        var label = UiKit.Text<Label>(scene, parent, "Caption", "", L[node], bold: true, align: align);
        label.gameObject.AddComponent(new lang { id = textId, text = label });
    }

    private Button TextButton(Transform parent, string name, string node, string textId)
    {
        var back = UiKit.Panel(scene, parent, name, L[node], "pill");
        Caption(back.transform, node + ".caption", textId);
        return back.gameObject.AddComponent(new Button());
    }

    private void Gear(Transform spot, settingsPanel panel)
    {
        var back = UiKit.Panel(scene, spot, "SettingsButton", L["settings.gear"], "circle");
        Picture(back.transform, "Icon", "settings.gear.icon", "gear");
        back.gameObject.AddComponent(new Button()).onClick += panel.showMe;
    }

    private settingsPanel Panel(Transform canvas, ui hud)
    {
        // The dimmed yard behind the window takes the taps, so none reaches a pile while the panel is up.
        var (root, _, window) = UiKit.Screen(scene, canvas, "SettingsPanel", L["settings.panel"], "Window", L["settings.window"], fades: true);
        var title = UiKit.Text<RichLabel>(scene, window.transform, "Title", "", L["settings.title"], bold: true);
        title.gameObject.AddComponent(new lang { id = "Settings", textMP = title });

        var main = UiKit.Node(scene, window.transform, "Main", L["settings.step"]);
        var row = UiKit.Panel(scene, main.transform, "Vibration", L["settings.vibrate"]);
        row.raycastTarget = false;
        Caption(row.transform, "settings.vibrate.caption", "Vibration", TextAlign.Left);
        var toggleBack = UiKit.Panel(scene, row.transform, "Toggle", L["settings.vibrate.toggle"], "circle");
        Picture(toggleBack.transform, "Icon", "settings.vibrate.toggle.icon", "vibrate");
        // On while vibration is off, like the HUD's toggle: the red stroke crosses the phone out.
        var off = UiKit.Picture(scene, toggleBack.transform, "Off", L["settings.vibrate.toggle.icon"], L.Color("danger"), "slash").gameObject;
        var toggle = toggleBack.gameObject.AddComponent(new Toggle { graphic = off });
        var sizeRow = UiKit.Panel(scene, main.transform, "InterfaceSize", L["settings.size"]);
        sizeRow.raycastTarget = false;
        Caption(sizeRow.transform, "settings.size.caption", "InterfaceSize", TextAlign.Left);
        var sizeBack = UiKit.Panel(scene, sizeRow.transform, "Size", L["settings.size.button"], "pill");
        var sizeValue = UiKit.Text<Label>(scene, sizeBack.transform, "Value", "", L["settings.size.button.caption"], bold: true);
        var sizeButton = sizeBack.gameObject.AddComponent(new Button());
        var resetAsk = TextButton(main.transform, "ResetProgress", "settings.reset", "ResetProgress");

        // The close button sits before the confirmation step, so while the warning is up Esc takes its "Cancel".
        var close = UiKit.Panel(scene, window.transform, "Close", L["settings.close"], "circle");
        Picture(close.transform, "X", "settings.close.x", "cross");
        var closeBtn = close.gameObject.AddComponent(new Button { isCancel = true });

        var confirm = UiKit.Node(scene, window.transform, "Confirm", L["settings.step"]);
        Picture(confirm.transform, "Icon", "settings.warning.icon", "warning");
        var warning = UiKit.Text<RichLabel>(scene, confirm.transform, "Warning", "", L["settings.warning"]);
        var warningText = warning.gameObject.AddComponent(new lang { id = settingsPanel.WarningText, textMP = warning });
        var resetBtn = TextButton(confirm.transform, "Reset", "settings.confirm", "Reset");
        var cancelBtn = TextButton(confirm.transform, "Cancel", "settings.cancel", "Cancel");
        cancelBtn.isCancel = true;
        confirm.SetActive(false);

        var anim = root.AddComponent(new AnimationPlayer());
        foreach (var clip in new[] { "settings.show", "settings.hide", "settings.step" }) anim.Add(L.Clip(clip));
        var panel = root.AddComponent(new settingsPanel
        {
            anim = anim, mainStep = main, confirmStep = confirm, warning = warningText, vibrateToggle = toggle, ui = hud,
            interfaceSizeValue = sizeValue,
        });
        sizeButton.onClick += panel.nextInterfaceSize;
        toggle.onValueChanged += panel.toggleVibrate;
        resetAsk.onClick += panel.askReset;
        closeBtn.onClick += panel.hideMe;
        resetBtn.onClick += panel.reset;
        cancelBtn.onClick += panel.cancelReset;
        root.SetActive(false);
        return panel;
    }
}
