/*
 * Times one action: showProgress resets the state and picks the icon, LateUpdate advances
 * progressValue while isActive is set and keeps the bar over its target, and stopProgress ends it.
 * Ending also destroys the game object.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The progress bar over a pile being searched or a station building; it removes itself when full.</summary>
public sealed class actionProgress : Component
{
    public Slider? progress;
    public GameObject? objGroup;
    public GameObject? craftIcon, repairIcon, grabIcon;
    public float progressValue;
    public bool isActive;
    public GameObject? target;
    public Camera? cam;
    public RectTransform? canvasRect;
    public bool complete;
    public string progressType = "";

    public static readonly Vector2 Offset = new(0, 50);

    public void showProgress(string? type, GameObject? targetObject)
    {
        // A null type becomes an empty string, so no icon shows and Rate uses the craft-speed
        // formula.
        progressType = type ?? "";
        target = targetObject;
        complete = false;
        craftIcon?.SetActive(type == "craft");
        repairIcon?.SetActive(type == "repair");
        grabIcon?.SetActive(type == "grab");
        objGroup?.SetActive(true);
        progressValue = 0;
        isActive = true;
    }

    /// <summary>Seconds of progress per second: a grab takes 4 s, a build 6.25 s at craft speed 0.</summary>
    public static float Rate(string type) => type == "grab" ? 0.25f : global.craftSpeed * 0.15f + 0.16f;

    protected override void LateUpdate()
    {
        if (!isActive) return;
        progressValue += Time.deltaTime * Rate(progressType);
        if (progress != null) progress.Value = Math.Min(progressValue, 1f);
        // Only the slider is capped at 1; a grab gaining 0.25 per second ends on the first frame
        // past 4 s.
        if (progressValue > 1f) { stopProgress(); return; }
        Place();
    }

    private void Place() => ScreenFollow.Place(gameObject, target, cam, canvasRect, Offset);

    protected override void Start() => ScreenFollow.Find(ownerScene!, ref cam, ref canvasRect);

    public void stopProgress()
    {
        isActive = false;
        objGroup?.SetActive(false);
        target = null;
        // Also set when stopProgress is called early, so it means the action ended, not that the
        // bar filled.
        complete = true;
        ownerScene?.Destroy(gameObject);
    }
}
