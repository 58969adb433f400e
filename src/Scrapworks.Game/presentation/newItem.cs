using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The banner for an item found in a pile, or for a found blueprint (which it also grants).</summary>
public sealed class newItem : Component
{
    public AnimationPlayer? anim;
    public GameObject? group;
    public Image? icon;
    public RichLabel? title;
    public RichLabel? name;
    public saveManager? saveManager;
    public carManager? carManager;
    public ui? ui;
    /// <summary>The banner's way to the garage ("UPGRADE CAR"), and its plain close in its place.</summary>
    public GameObject? garageAvailable;
    public GameObject? garageNotAvailable;

    private readonly Action playBgAnimCall, restoreOverlapsCall;
    private Action? garageCall;

    public newItem() { playBgAnimCall = playBgAnim; restoreOverlapsCall = restoreOverlaps; }

    public void showMe(string? tIcon, string? tName)
    {
        if (global.raceMode) return;
        global.uiOverlaps = true;
        haptics.play(Services, HapticKind.Heavy);
        anim?.Play("showNewItem");
        global.charFreeze = true;
        group?.SetActive(true);
        if (icon != null && tIcon != null) icon.sprite = tIcon;
        if (name != null && tName != null) name.Text = tName;
        Invoke(playBgAnimCall, 1f);
    }

    public void showBlueprint()
    {
        saveManager ??= saveManager.Instance;
        carManager ??= carManager.Instance;
        ui ??= ui.Instance;
        global.haveBlueprint = StoreMath.Add(global.haveBlueprint, 1);
        saveManager?.saveData();
        showMe(null, null);
        garageAvailable?.SetActive(false);
        garageNotAvailable?.SetActive(true);
    }

    public void hideMe()
    {
        // The hide clip fades the banner out and then switches it off; without one it goes at once.
        if (anim != null && anim.Has("hideNewItem") && group != null && group.activeInHierarchy) anim.Play("hideNewItem");
        else group?.SetActive(false);
        global.charFreeze = false;
        Invoke(restoreOverlapsCall, 0.1f);
    }

    /// <summary>The banner's garage button: the banner goes and the garage opens on the car.</summary>
    public void showCarUpgrade()
    {
        hideMe();
        carManager ??= carManager.Instance;
        if (carManager == null) return;
        garageCall ??= carManager.showMe;
        carManager.Invoke(garageCall, 0.1f);
    }

    public void playBgAnim() => anim?.Play("newItem");
    public void restoreOverlaps() => global.uiOverlaps = false;
}
