/*
 * Start looks up the camera and canvas, then each LateUpdate projects the target's position
 * through that camera and writes the result to this element's anchoredPosition.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>Keeps a HUD element over a world object, after every frame's movement.</summary>
public sealed class ScreenFollower : Component
{
    public GameObject? target;
    /// <summary>
    /// Added before projection, so its on-screen length depends on the camera; offset is added
    /// afterwards, in canvas units.
    /// </summary>
    public Vector3 worldOffset;
    public Vector2 offset;
    private Camera? cam;
    private RectTransform? canvasRect;

    protected override void Start() => ScreenFollow.Find(ownerScene!, ref cam, ref canvasRect);

    protected override void LateUpdate()
    {
        if (target == null || target.destroyed) return;
        cam ??= session.mainCamera;
        var rt = gameObject.GetComponent<RectTransform>();
        if (cam == null || rt == null) return;
        rt.anchoredPosition = ScreenFollow.AnchoredPosition(cam, target.transform.position + worldOffset, ScreenFollow.CanvasSize(canvasRect), offset);
    }
}
