using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>Where a world object appears on the canvas: relative to the canvas centre, plus a marker's own offset.</summary>
public static class ScreenFollow
{
    public static Vector2 AnchoredPosition(Camera cam, Vector3 world, Vector2 canvasSize, Vector2 offset)
    {
        var v = cam.WorldToViewportPoint(world);
        return new Vector2(v.X * canvasSize.X - canvasSize.X / 2 + offset.X, v.Y * canvasSize.Y - canvasSize.Y / 2 + offset.Y);
    }

    /// <summary>The canvas's real size: it is wider than the reference in a landscape window.</summary>
    public static Vector2 CanvasSize(RectTransform? canvasRect) =>
        canvasRect != null ? new Vector2(canvasRect.rect.width, canvasRect.rect.height) : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The camera a marker looks through and the canvas it sits on, by their scene names.</summary>
    public static void Find(Scene scene, ref Camera? cam, ref RectTransform? canvasRect)
    {
        cam ??= scene.FindIncludingInactive("Camera")?.GetComponent<Camera>() ?? scene.session.mainCamera;
        canvasRect ??= scene.FindIncludingInactive("Canvas")?.GetComponent<RectTransform>();
    }

    /// <summary>Puts a marker over its target; a target that is gone leaves the marker where it was.</summary>
    public static void Place(GameObject marker, GameObject? target, Camera? cam, RectTransform? canvasRect, Vector2 offset)
    {
        if (target == null || target.destroyed) return;
        cam ??= marker.scene?.session.mainCamera;
        var rt = marker.GetComponent<RectTransform>();
        if (cam != null && rt != null)
            rt.anchoredPosition = AnchoredPosition(cam, target.transform.position, CanvasSize(canvasRect), offset);
    }
}
