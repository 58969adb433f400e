using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The hint that floats beside a world object the guide points at ("tap this pile"). Workers going home let
/// the camera glance at its target while it is up.
/// </summary>
public sealed class objectHint : Component
{
    public GameObject? target;
    public GameObject? obj;
    public Camera? cam;
    public RectTransform? canvasRect;
    public RichLabel? text;
    public AnimationPlayer? anim;

    public static readonly Vector2 Offset = new(170, 170);

    protected override void Start() => ScreenFollow.Find(ownerScene!, ref cam, ref canvasRect);

    public void show(GameObject? newTarget, string txt)
    {
        global.objectHintActive = true;
        if (text != null) text.Text = txt;
        obj?.SetActive(true);
        anim?.Play("hint.show");
        target = newTarget;
    }

    public void hide()
    {
        global.objectHintActive = false;
        // The clip fades the hint out and then switches it off; without one it goes at once.
        if (anim != null && anim.Has("hint.hide") && obj != null && obj.activeInHierarchy) anim.Play("hint.hide");
        else obj?.SetActive(false);
        target = null;
    }

    protected override void LateUpdate() => ScreenFollow.Place(gameObject, target, cam, canvasRect, Offset);
}
