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

    public static Vector2 CanvasSize(RectTransform? canvasRect) =>
        canvasRect != null ? new Vector2(canvasRect.rect.width, canvasRect.rect.height) : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
}
