using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The player's place, floating over the player's car during the race.</summary>
public sealed class raceCarPlace : Component
{
    public bool isActive;
    public GameObject? target;
    public GameObject? obj;
    public Label? value;

    public void enable(GameObject car) { target = car; isActive = true; obj?.SetActive(true); }
    public void disable() { isActive = false; obj?.SetActive(false); }
    public void setValue(int v) { if (value != null) value.Text = v.ToString(CultureInfo.InvariantCulture); }
}
