using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.workers;

/// <summary>The authored yard past its start-up with a fridge built, and the upgrade screen opened by its HUD button.</summary>
internal static class UpgradeYard
{
    public static GameHarness Start(int workers = 1)
    {
        var h = GameHarness.WithWorkers(workers);
        h.Get<itemsManager>().getItemByID(60)!.level = 1;   // the fridge: food can be stored, the button wakes up
        h.Run(1.1f);
        return h;
    }

    public static upgradeGroup Upgrade(GameHarness h, int id) => h.Get<upgradeManager>().getItemByID(id)!;

    /// <summary>Taps the HUD's upgrade button and lets the screen's opening play.</summary>
    public static void Open(GameHarness h)
    {
        h.TapOn(h.Find("UpgradeButton"));
        h.Run(0.4f);
        Assert.True(h.Get<upgradeManager>().onScreen, "the upgrade screen opened");
    }

    public static upgradeItem Row(GameHarness h, int id) => h.Find("Upgrade" + id).GetComponent<upgradeItem>()!;

    public static GameObject BuyButton(GameHarness h, int id) => Row(h, id).button!.gameObject;

    /// <summary>Which of the three looks the row shows, by its background; two backgrounds at once read as both, joined by "+".</summary>
    public static string Look(upgradeItem row)
    {
        var shown = new[] { ("max", row.bgMax!), ("passive", row.bgPassive!), ("active", row.bgActive!) }
            .Where(b => b.Item2.ActiveSelf).Select(b => b.Item1);
        return shown.Any() ? string.Join("+", shown) : "none";
    }

    /// <summary>Everything a look decides on a row: its background, its button, the icon's tint, the price block, which caption shows.</summary>
    public static void AssertLook(string look, upgradeItem row)
    {
        Assert.Equal(look, Look(row));
        Assert.Equal(look == "active", row.button!.interactable);
        Assert.Equal(look != "max", row.button.gameObject.ActiveSelf);
        Assert.Equal(look == "passive" ? upgradeItem.Greyed : Color.white, row.icon!.color);
        Assert.Equal(look != "max", row.requiredGroup!.ActiveSelf);
        Assert.Equal(look == "active", row.buttonTextActive!.gameObject.ActiveSelf);
        Assert.Equal(look == "passive", row.buttonTextPassive!.gameObject.ActiveSelf);
    }

    public static bool Closed(GameHarness h) => !h.Get<ui>().upgradeList!.ActiveSelf;
}
