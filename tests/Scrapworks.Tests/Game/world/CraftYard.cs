using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>The authored yard past its start-up with the craft list at hand: opened the way the craft button opens it.</summary>
internal static class CraftYard
{
    public static GameHarness Start(int workers = 1)
    {
        var h = GameHarness.WithWorkers(workers);
        // The short task banner is the HUD's; the list only reads and clears its item.
        var hud = h.Get<ui>();
        hud.shortTask ??= h.scene.Create("ShortTask").AddComponent(new shortTask());
        return h;
    }

    public static craftList List(GameHarness h) => h.Get<ui>().craftPanel!.GetComponent<craftList>()!;

    /// <summary>Opens the list (on an item when given) and waits until its cards are built.</summary>
    public static craftList Open(GameHarness h, int snap = 0)
    {
        var hud = h.Get<ui>();
        hud.shortTask!.taskObjectId = snap;
        hud.showCraft();
        h.Run(0.1f);
        return List(h);
    }

    public static craftItem Card(craftList list, int id) =>
        list.listItems.Select(c => c.GetComponent<craftItem>()!).Single(c => c.id == id);

    public static void Only(GameHarness h, params int[] available)
    {
        foreach (var def in h.Get<itemsManager>().items) def.available = available.Contains(def.id);
    }

    public static System.Numerics.Vector2 Pos(GameObject go) => go.GetComponent<Scrapworks.Engine.UI.RectTransform>()!.anchoredPosition;
}
