using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the opening comic over the HUD from the layout's "comic." nodes and clips: a dark screen that turns
/// the page at a tap, the painted panels with their captions, a hint to tap and the skip button. The screen
/// waits switched off until the comic opens.
/// </summary>
public static class ComicBuilder
{
    /// <summary>Each panel's picture and caption, in reading order: the yard in the desert, the guide, the broken car.</summary>
    private static readonly (string sprite, string textId)[] Pages =
    {
        ("comic-yard", "ComicStep1"),
        ("comic-guide", "ComicStep2"),
        ("comic-car", "ComicStep3"),
    };

    public static comic Build(Scene scene, Transform canvas, HudLayout L)
    {
        var root = UiKit.Node(scene, canvas, "Comic", L["comic"]);
        root.GetComponent<RectTransform>()!.Fill();
        root.AddComponent(new CanvasGroup());
        var anim = root.AddComponent(new AnimationPlayer());
        anim.Add(L.Clip(comic.ShowClip));
        anim.Add(L.Clip(comic.HideClip));

        var screenAt = L["comic"];
        var screen = UiKit.Node(scene, root.transform, "Screen", screenAt);
        screen.GetComponent<RectTransform>()!.Fill();
        // Opaque: the yard is not drawn at all behind a screen that hides it whole.
        screen.AddComponent(new Image { color = screenAt.Paint, sprite = "rect" });
        var turn = screen.AddComponent(new Button());

        var texts = new List<RichLabel?>();
        var ids = new List<string>();
        var panels = new GameObject[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            var (sprite, textId) = Pages[i];
            var frame = UiKit.Panel(scene, screen.transform, "comic.panel" + (i + 1), L["comic.panel"]);
            frame.raycastTarget = false;
            frame.outlineColor = L.Color("rust");
            frame.outlineWidth = 8;
            frame.gameObject.AddComponent(new CanvasGroup { blocksRaycasts = false });
            var picture = UiKit.Panel(scene, frame.transform, "Picture", L["comic.picture"], sprite);
            picture.raycastTarget = false;
            var caption = UiKit.Text<RichLabel>(scene, frame.transform, "Caption", "", L["comic.caption"], bold: true);
            texts.Add(caption);
            ids.Add(textId);
            var pa = frame.gameObject.AddComponent(new AnimationPlayer());
            pa.Add(L.Clip(comic.PanelIn));
            pa.Add(L.Clip(comic.PanelOut));
            frame.gameObject.SetActive(false);
            panels[i] = frame.gameObject;
        }

        var tap = UiKit.Panel(scene, screen.transform, "TapHint", L["comic.tap"], "chevron_right");
        tap.raycastTarget = false;
        tap.gameObject.AddComponent(new AnimationPlayer { playOnEnable = "bob" }).Add(L.Clip("bob"));

        var skipBack = UiKit.Panel(scene, screen.transform, "Skip", L["comic.skip"], "pill");
        var skipCaption = UiKit.Text<RichLabel>(scene, skipBack.transform, "Caption", "", L["comic.skip.caption"], bold: true);
        texts.Add(skipCaption);
        ids.Add("Skip");
        var skip = skipBack.gameObject.AddComponent(new Button { isCancel = true });
        screen.SetActive(false);

        var c = root.AddComponent(new comic { anim = anim, panels = panels, texts = texts.ToArray(), textIds = ids.ToArray() });
        turn.onClick += c.nextPage;
        skip.onClick += c.finish;
        return c;
    }
}
