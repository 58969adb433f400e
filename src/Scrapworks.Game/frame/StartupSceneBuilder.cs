/*
 * Builds the title card in a single pass, taking positions and colours from the HUD layout in the
 * content folder, then hands the version label, welcome text and bar fill to a preloader
 * component. The content folder comes from GameSession.config, which GameSession.Start sets before
 * it registers and loads this scene.
 */
using System.Collections;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The start-up scene: a title card with the welcome word, the version and a loading bar.</summary>
public static class StartupSceneBuilder
{
    public static IEnumerator Build(Scene scene)
    {
        var dir = GameSession.config.contentDir;
        var L = HudLayout.Load(dir);
        var camGo = scene.Create("Main Camera", tag: "MainCamera");
        var backAt = L["startup.background"];
        // The camera clears to the same paint as the background image below, so both show one
        // colour.
        camGo.AddComponent(new Camera { backgroundColor = backAt.Paint, orthographicSize = Templates.Load(dir).Get<YardData.CameraData>("startupCamera").camSize });

        var canvas = UiKit.Canvas(scene);
        var root = canvas.transform;
        var bg = UiKit.Node(scene, root, "Background", backAt);
        bg.GetComponent<RectTransform>()!.Fill();
        bg.AddComponent(new Image { color = backAt.Paint, sprite = "rect" });

        // A rust-orange badge with a gear, the yard's sign.
        UiKit.Panel(scene, root, "Badge", L["startup.badge"], "circle");
        UiKit.Panel(scene, root, "Gear", L["startup.gear"], "gear");
        UiKit.Text<Label>(scene, root, "Title", "SCRAPWORKS", L["startup.title"], bold: true);

        var texts = StartupText.Load(dir);
        var welcome = UiKit.Text<RichLabel>(scene, root, "Welcome", texts.Welcome(null), L["startup.welcome"], bold: true);
        var barBack = UiKit.Panel(scene, root, "LoadBar", L["startup.loadBar"], "pill");
        var fill = UiKit.Panel(scene, barBack.transform, "Fill", L["startup.loadFill"], "pill");
        fill.fill = ImageFill.Horizontal;
        // With horizontal fill, an amount of 0 starts the bar empty.
        fill.fillAmount = 0;
        var ver = UiKit.Text<Label>(scene, root, "Version", "", L["startup.version"]);

        var host = scene.Create("Preloader");
        host.AddComponent(new preloader { ver = ver, welcome = welcome, progressFill = fill, texts = texts });
        // Makes Build an iterator without any pause: nothing runs until the first step, which then
        // builds the whole scene.
        yield break;
    }
}
