using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The qualified race's cooldown after a race, counted down a second at a time and shown as minutes and seconds
/// ("02:00") on the start menu's qualified button. When it runs out the count hides and the race controller looks
/// at the button again.
/// </summary>
public sealed class raceTimer : Component
{
    public Label? text;
    /// <summary>Seconds left; 0 while no cooldown runs, which the qualified button reads as open.</summary>
    public int count;
    public raceManager? raceManager;
    /// <summary>The object that holds the count on the button.</summary>
    public GameObject? group;

    /// <summary>How long after the end the qualified button is looked at again.</summary>
    public const float RecheckDelay = 0.1f;

    private readonly Action updValueCall;

    // The texts of a count up to ten minutes, written out once, so the count costs nothing while it runs.
    private static readonly string[] Texts = BuildTexts();

    public raceTimer() { updValueCall = updValue; }

    protected override void Start()
    {
        raceManager ??= raceManager.Instance;
        // A cooldown started before this first frame keeps its count up.
        if (count <= 0) hideCount();
    }

    public void startTimer(int value)
    {
        count = value;
        writeText();
        CancelInvoke(updValueCall);
        Invoke(updValueCall, 1f);
        showCount();
    }

    public void updValue()
    {
        count--;
        writeText();
        if (count <= 0) stopTimer();
        else Invoke(updValueCall, 1f);
    }

    public void stopTimer()
    {
        hideCount();
        raceManager ??= raceManager.Instance;
        // The controller's own delegate: one made here would be garbage on the frame the cooldown runs out.
        raceManager?.Invoke(raceManager.CheckQualifiedCall, RecheckDelay);
        CancelInvoke(updValueCall);
    }

    public void showCount() => group?.SetActive(true);
    public void hideCount() => group?.SetActive(false);

    private void writeText()
    {
        if (text != null) text.Text = Text(count);
    }

    /// <summary>A count as minutes and seconds, each of two digits at least: 120 gives "02:00", 65 "01:05", 9 "00:09".</summary>
    public static string Text(int seconds)
    {
        // A count started at 0 ticks once below it before it stops; it still reads as run out.
        if (seconds <= 0) return Texts[0];
        if (seconds < Texts.Length) return Texts[seconds];
        return Format(seconds);
    }

    private static string Format(int seconds)
    {
        int m = seconds / 60, s = seconds % 60;
        return (m < 10 ? "0" : "") + m.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
            + (s <= 9 ? "0" : "") + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] BuildTexts()
    {
        var t = new string[600];
        for (int i = 0; i < t.Length; i++) t[i] = Format(i);
        return t;
    }
}
