using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.garage;

/// <summary>A returning player's yard with the car's parts at given levels and the stores as given, and the garage's buttons.</summary>
internal static class GarageYard
{
    public static GameHarness Yard(int[] levels, int parts = 100, int oil = 100, int blueprints = 0)
    {
        var h = new GameHarness();
        h.Run(0.05f);   // past the load of the saved progress, which would put the levels back
        var car = h.Get<carManager>();
        for (int i = 0; i < levels.Length; i++) car.carParts[i].level = levels[i];
        global.parts = parts; global.oil = oil; global.haveBlueprint = blueprints;
        global.firstBlueprint = false;
        h.Run(1.5f);
        return h;
    }

    public static carManager Car(GameHarness h) => h.Get<carManager>();

    /// <summary>The garage opened and settled.</summary>
    public static carManager Open(GameHarness h)
    {
        var car = Car(h);
        car.showMe();
        h.Run(0.5f);
        return car;
    }

    /// <summary>A tap on a row's button: the part's tuning panel.</summary>
    public static carTune TapRow(GameHarness h, int part)
    {
        var car = Car(h);
        h.TapOn(car.carItems[part].transform.Find("Button")!.gameObject);
        h.Run(0.4f);
        return car.tune!;
    }

    /// <summary>A tap on a step of the tuning panel.</summary>
    public static void TapStep(GameHarness h, int step) => h.TapOn(Car(h).tune!.steps[step].gameObject);

    public static string Text(string id) => langManager.Instance!.getText(id);

    public static string ShortMessage(GameHarness h) => h.Get<ui>().shortMessage!.txt!.Text;
}
