using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The floating hint over a station: delivered and required Parts, Oil and Fuel.</summary>
public sealed class craftRequirements : Component
{
    public RichLabel? text;
    public GameObject? group;

    public void showMe(int parts, int needParts, int oil, int needOil, int fuel, int needFuel, int price, int needPrice)
    {
        group?.SetActive(true);
        if (text == null) return;
        var lm = langManager.Instance;
        var sb = new System.Text.StringBuilder();
        void Line(string id, int have, int need)
        {
            if (need <= 0) return;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(lm?.getText(id)).Append(' ').Append(have).Append("<size=60%>/").Append(need);
        }
        Line("TasksListParts", parts, needParts);
        Line("TasksListOil", oil, needOil);
        Line("TasksListFuel", fuel, needFuel);
        Line("TasksListPrice", price, needPrice);
        text.Text = sb.ToString();
    }

    public void hideMe() => group?.SetActive(false);
}
