using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The developer tools of the game scene: the screenshot key on the main camera, the developer-mode
/// marker, and in developer mode the frame-rate line, at the spot the HUD layout keeps free for it
/// ("devtools.frameLine" on the HUD's canvas).
/// </summary>
public static class DevtoolsBuilder
{
    /// <summary>Above every panel of the game: the line must stay readable over pop-ups.</summary>
    public const int LabelCanvasOrder = 1000;

    /// <summary>The HUD's canvas, on which the frame-rate line's spot is laid out.</summary>
    public const string HudCanvasName = "Canvas";

    public static void Build(Scene scene, HudLayout? layout = null)
    {
        bool dev = scene.session.services.devTools.developerMode;
        var camera = scene.FindWithTag("MainCamera");
        camera?.AddComponent(new screenshot());

        // The game flow reads the marker when it starts; the shared flag is set here for everything built before it.
        var marker = scene.Create("devMode");
        marker.SetActive(dev);
        var flow = scene.FindObjectOfType<game>(includeInactive: true);
        if (flow != null) flow.devMode = marker;
        global.devMode = dev;
        if (!dev) return;

        var canvasGo = UiKit.Canvas(scene, "FpsCanvas", LabelCanvasOrder);
        var labelGo = scene.Create("FpsLabel", canvasGo.transform);
        labelGo.AddComponent(new RectTransform());
        var label = labelGo.AddComponent(new Label { color = fps.TextColor, alignment = TextAlign.TopLeft, wrap = false });
        // A spot among the HUD's pieces, so the line covers none of them; it has no picture and takes no taps.
        var hud = scene.Find(HudCanvasName);
        RectTransform? spot = null;
        if (layout != null && hud != null && hud.GetComponent<Canvas>() != null)
            spot = UiKit.Node(scene, hud.transform, "FrameLineSpot", layout["devtools.frameLine"]).GetComponent<RectTransform>();
        canvasGo.AddComponent(new fps { canvas = canvasGo.GetComponent<Canvas>(), label = label, spot = spot });
    }
}
