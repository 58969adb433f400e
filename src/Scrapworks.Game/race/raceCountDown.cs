using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The count before the start: "3", "2", "1" and "GO!" a second apart, gone a second after "GO!".</summary>
public sealed class raceCountDown : Component
{
    /// <summary>The countdown's label object, shown only while it counts.</summary>
    public GameObject? value;
    public Label? vs;
    public int step;

    /// <summary>Seconds between two words of the count.</summary>
    public const float StepTime = 1f;

    private readonly Action nextStepCall;

    public raceCountDown() { nextStepCall = nextStep; }

    protected override void Start()
    {
        vs ??= value?.GetComponentInChildren<Label>(includeInactive: true);
        // A count started before this first frame keeps its label up.
        if (step <= 0) value?.SetActive(false);
    }

    /// <summary>The race is prepared: the count starts at "3".</summary>
    public void startCountdown()
    {
        vs ??= value?.GetComponentInChildren<Label>(includeInactive: true);
        // A second preparation restarts the count instead of running two chains of words at once.
        CancelInvoke(nextStepCall);
        step = 4;
        value?.SetActive(true);
        if (vs != null) vs.Text = "3";
        Invoke(nextStepCall, StepTime);
    }

    public void nextStep()
    {
        int was = step;
        step--;
        if (step <= 0)
        {
            value?.SetActive(false);
            return;
        }
        if (vs != null) vs.Text = was switch { 4 => "2", 3 => "1", _ => "GO!" };
        Invoke(nextStepCall, StepTime);
    }
}
