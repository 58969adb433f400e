using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The cooldown of the qualified race, counted down in seconds on the start menu's qualified button.</summary>
public sealed class raceTimer : Component
{
    public Label? text;
    public int count;
    public raceManager? raceManager;
    public GameObject? group;

    private readonly Action updValueCall;

    public raceTimer() { updValueCall = updValue; }

    protected override void Start()
    {
        raceManager = raceManager.Instance;
        hideCount();
    }

    public void startTimer(int value)
    {
        count = value;
        WriteText();
        CancelInvoke(updValueCall);
        Invoke(updValueCall, 1f);
        showCount();
    }

    public void updValue()
    {
        count--;
        WriteText();
        if (count <= 0) stopTimer();
        else Invoke(updValueCall, 1f);
    }

    public void stopTimer()
    {
        hideCount();
        raceManager ??= raceManager.Instance;
        if (raceManager != null) raceManager.Invoke(raceManager.CheckQualifiedCall, 0.1f);
        CancelInvoke(updValueCall);
    }

    public void showCount() => group?.SetActive(true);
    public void hideCount() => group?.SetActive(false);

    private void WriteText()
    {
        if (text == null) return;
        int m = count / 60, s = count % 60;
        text.Text = (m < 10 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (s <= 9 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }
}
