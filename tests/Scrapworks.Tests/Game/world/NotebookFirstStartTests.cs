using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>
/// A new install played through the tutorial as a player who follows the guide: from the end of the welcome to
/// the tutorial's end, each second of the run something on screen says what to do next.
/// </summary>
public class NotebookFirstStartTests
{
    /// <summary>Looks once a second: the guide's bubble or hint, a banner, or an open screen the player is acting in.</summary>
    private sealed class Watch : Component
    {
        public Func<bool> tells = () => true;
        public bool on;
        public readonly List<string> silent = new();
        private int frames;

        protected override void Update()
        {
            if (!on || ++frames % 60 != 0) return;
            if (!tells()) silent.Add($"{frames / 60} s, step {game.Instance?.tutorStep}");
        }
    }

    /// <summary>An item ordered as the guide's player orders it: once the parts are in, through the short task (or the craft button) and the item's card.</summary>
    internal static void Order(GameHarness h, int id, int parts)
    {
        var hud = h.Get<ui>();
        h.TickUntil(() => global.parts >= parts && hud.craftButton!.interactable, 240, $"{parts} parts for item {id}");
        h.WaitForTheWorld();
        var task = hud.shortTask!;
        h.TapOn(task.gameObject.activeInHierarchy ? task.gameObject : hud.craftButton!.gameObject);
        h.Run(0.5f);
        var list = hud.craftPanel!.GetComponent<craftList>()!;
        var card = list.listItems.Select(c => c.GetComponent<craftItem>()!).Single(c => c.id == id);
        h.TapOn(card.button!.gameObject);
    }

    [Fact]
    public void From_the_welcome_to_the_tutorial_s_end_every_second_something_says_what_to_do()
    {
        var h = new GameHarness(firstStart: true);
        var hud = h.Get<ui>();
        var g = h.Get<game>();
        var bubble = hud.storyTeller!;
        bool Up(string name) => h.scene.FindIncludingInactive(name)!.activeInHierarchy;
        var watch = h.scene.Create("Watch").AddComponent(new Watch
        {
            tells = () => bubble.isActive || hud.objectHint!.target != null || hud.shortTask!.gameObject.activeInHierarchy
                || Up("CurrentTask") || Up("TaskComplete") || hud.popup!.gameObject.ActiveSelf || hud.newItem!.group!.ActiveSelf
                || hud.craftPanel!.ActiveSelf,
        });

        var screen = h.Get<comic>().transform.Find("Screen")!.gameObject;
        h.TickUntil(() => screen.ActiveSelf, 0.5f, "the comic");
        h.Run(2);
        h.TapOn(screen.transform.Find("Skip")!.gameObject);
        h.TickUntil(() => g.tutorStep == 1 && hud.objectHint!.target != null, 15, "the welcome's end");
        watch.on = true;

        h.Dig(g.tutorObject1!);
        h.TickUntil(() => g.tutorStep == 3, 120, "the racks stood up");
        h.Dig(g.tutorObject2!);
        h.TickUntil(() => hud.newItem!.group!.ActiveSelf, 30, "the toolbox banner");
        h.Run(0.5f);
        h.TapOn(hud.newItem!.group!.GetComponentInChildren<Button>()!.gameObject);
        Order(h, 30, 6);
        h.TickUntil(() => g.tutorStep == 6, 120, "step 6");
        h.Dig(g.tutorObject3!);
        Order(h, 80, 10);
        h.TickUntil(() => g.tutorStep == 8, 120, "the car lift built");
        Order(h, 100, 8);
        h.TickUntil(() => g.tutorStep == 9, 120, "the oil tank built");
        h.Dig(g.tutorObject4!);
        h.TickUntil(() => g.tutorStep == 11, 15, "the tutorial's end");
        watch.on = false;

        Assert.True(watch.silent.Count == 0, "nothing said what to do at " + string.Join(", ", watch.silent));
        h.AssertNoErrors();
    }
}
