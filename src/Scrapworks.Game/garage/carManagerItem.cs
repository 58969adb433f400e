using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>One row of the garage: a part's name, its level as stars, and the button that opens its tuning panel.</summary>
public sealed class carManagerItem : Component
{
    /// <summary>The part index.</summary>
    public int type;
    public GameObject[] starEmpty = Array.Empty<GameObject>(), starFill = Array.Empty<GameObject>();
    public Label? buttonTitle;
    /// <summary>Dims a repaired row while other parts still wait for their repair.</summary>
    public GameObject? shade;
    public langManager? langManager;
    public int level = 2;
    public carManager? carManager;

    protected override void Start()
    {
        carManager ??= carManager.Instance;
        langManager ??= langManager.Instance;
    }

    public void setData(int typ, int lvl)
    {
        type = typ;
        langManager ??= langManager.Instance;
        if (buttonTitle != null) buttonTitle.Text = langManager?.getText(lvl != 0 ? "CarManagerTune" : "CarManagerRepair") ?? "";
        level = lvl;
        for (int i = 0; i < starFill.Length && i < starEmpty.Length; i++)
        {
            starFill[i].SetActive(i < level);
            starEmpty[i].SetActive(i >= level);
        }
    }

    public void click()
    {
        carManager ??= carManager.Instance;
        carManager?.showTune(type);
    }
}
