using System.Collections;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The start-up scene: a title card with the welcome word, the version and a loading bar.</summary>
public static class StartupSceneBuilder
{
    public static IEnumerator Build(Scene scene)
    {
        var camGo = scene.Create("Main Camera", tag: "MainCamera");
        camGo.AddComponent(new Camera { backgroundColor = UiKit.Dusk, orthographicSize = 10 });

        var canvas = UiKit.Canvas(scene);
        var root = canvas.transform;
        var bg = UiKit.Node(scene, root, "Background", new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
        bg.GetComponent<RectTransform>()!.Fill();
        bg.AddComponent(new Image { color = UiKit.Dusk, sprite = "rect" });

        // A rust-orange badge with a gear, the yard's sign.
        UiKit.Panel(scene, root, "Badge", new(0.5f, 0.5f), new(0, 380), new(360, 360), UiKit.Rust, "circle");
        UiKit.Panel(scene, root, "Gear", new(0.5f, 0.5f), new(0, 380), new(220, 220), UiKit.Cream, "gear");
        UiKit.Text<Label>(scene, root, "Title", "SCRAPWORKS", new(0.5f, 0.5f), new(0, 80), new(960, 150), 120, UiKit.Cream, bold: true);

        var welcome = UiKit.Text<RichLabel>(scene, root, "Welcome", "Welcome", new(0.5f, 0.5f), new(0, -80), new(960, 130), 84, new Color(1f, 0.8f, 0.45f), bold: true);
        var barBack = UiKit.Panel(scene, root, "LoadBar", new(0.5f, 0.5f), new(0, -300), new(640, 36), new Color(1, 1, 1, 0.15f), "pill", 18);
        var fill = UiKit.Panel(scene, barBack.transform, "Fill", new(0.5f, 0.5f), Vector2.Zero, new(640, 36), UiKit.Rust, "pill", 18);
        fill.fill = ImageFill.Horizontal;
        fill.fillAmount = 0;
        var ver = UiKit.Text<Label>(scene, root, "Version", "", new(0.5f, 0f), new(0, 90), new(600, 60), 36, new Color(1, 1, 1, 0.55f));

        var host = scene.Create("Preloader");
        host.AddComponent(new preloader { ver = ver, welcome = welcome, progressFill = fill });
        yield break;
    }
}
