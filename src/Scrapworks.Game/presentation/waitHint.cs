/*
 * Keeps a marker over a target object by placing its own object again in each LateUpdate through
 * ScreenFollow, once showWaitHint has named the target.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The marker over a pile while a worker is on its way there.</summary>
public sealed class waitHint : Component
{
    public GameObject? img;
    public bool isActive;
    public GameObject? target;
    public Camera? cam;
    public RectTransform? canvasRect;

    public static readonly Vector2 Offset = new(0, 100);

    public void showWaitHint(GameObject newTarget)
    {
        target = newTarget;
        isActive = true;
        img?.SetActive(true);
    }

    /// <summary>
    /// Hiding destroys the marker's whole object, so showWaitHint cannot bring it back and another
    /// wait needs a new marker.
    /// </summary>
    public void hideWaitHint() => ownerScene?.Destroy(gameObject);

    protected override void Start() => ScreenFollow.Find(ownerScene!, ref cam, ref canvasRect);

    protected override void LateUpdate()
    {
        if (isActive) ScreenFollow.Place(gameObject, target, cam, canvasRect, Offset);
    }
}
