using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>Builds the stores: the warehouse racks with their shelves, stacks and broken heap, the two tanks, and the food clock.</summary>
public static class StoresBuilder
{
    public static void Build(YardContext y)
    {
        var w = y.yard.warehouse;
        var wm = y.managers.AddComponent(new warehouseManager());
        var shelves = new List<GameObject?>();
        var places = new List<GameObject?>();
        var racks = y.scene.Create("Warehouse");
        foreach (var r in w.racks)
        {
            // One rack unit is one "shelf" of capacity: its frame and boards appear together.
            var unit = y.Prop("Rack", "rack-frame", YardContext.At(r), w.rot, racks.transform);
            YardContext.Solid(unit, w.rackSolid[0], w.rackSolid[1]);
            foreach (var h in w.shelfHeights)
                y.Prop("Shelf", "rack-shelf", new Vector3(0, h, 0), 0, unit.transform);
            unit.SetActive(false);
            shelves.Add(unit);
        }
        for (int ri = 0; ri < w.racks.Length; ri++)
            for (int si = 0; si < w.shelfHeights.Length; si++)
                for (int pi = 0; pi < w.placesPerShelf; pi++)
                {
                    float x = w.placeStart + pi * w.placeStep;
                    var place = y.Prop("Place", "parts-stack", new Vector3(x, w.shelfHeights[si] + w.placeLift, 0), 0, shelves[ri]!.transform, isStatic: false);
                    place.SetActive(false);
                    places.Add(place);
                }
        // The rack station's broken marker is its own object and holds the collapsed racks: the station
        // shows its marker from 0.15 s while the car lift is unbuilt, but the racks themselves appear only
        // when the warehouse finds them broken at 0.5 s; the first repair hides the marker and them with it.
        var repair = y.scene.Create("RackRepairMarker", racks.transform);
        var broken = y.Prop(w.broken.name, w.broken.look, YardContext.At(w.broken.at), w.broken.rot, repair.transform);
        broken.SetActive(false);
        foreach (var r in w.roofs) y.Prop("WarehouseRoof", "warehouse-roof", YardContext.At(r), w.rot, racks.transform);
        // Filled shelf by shelf, rack by rack: the bottom shelf of the first rack first.
        wm.shelves = shelves.ToArray();
        wm.places = places.ToArray();
        wm.broken = broken;
        y.rackRepairMarker = repair;
        wm.warehouseTarget = Target(y.scene, w.target);

        var om = y.managers.AddComponent(new oilManager());
        om.oilTanks = Tank(y, y.yard.oilTank, "Oil", "barrel-oil");
        var fm = y.managers.AddComponent(new fuelManager());
        fm.fuelTanks = Tank(y, y.yard.fuelTank, "Fuel", "barrel-fuel");
    }

    private static GameObject Target(Scene scene, YardData.TargetData t)
    {
        var go = scene.Create(t.name);
        go.transform.position = YardContext.At(t.at);
        YardContext.Trigger(go, YardContext.V3(t.size));
        return go;
    }

    private static GameObject?[] Tank(YardContext y, YardData.TankData t, string kind, string barrelLook)
    {
        var pad = y.Prop(kind + "TankPad", "tank-pad", YardContext.At(t.pad));
        YardContext.Solid(pad, t.padSolid[0], t.padSolid[1]);
        var barrels = new List<GameObject?>();
        foreach (var b in t.barrels)
        {
            var barrel = y.Prop(kind + "Barrel", barrelLook, YardContext.At(b, t.barrelLift));
            barrel.SetActive(false);
            barrels.Add(barrel);
        }
        Target(y.scene, t.target);
        return barrels.ToArray();
    }

    /// <summary>The food clock lives with the fridge, whose particle burst shows each new portion.</summary>
    public static void Food(YardContext y)
    {
        var fridge = y.scene.FindIncludingInactive("Fridge-CRAFT");
        var food = y.managers.AddComponent(new foodManager());
        food.fridgeFx = y.Effect("FridgeFx", fridge?.transform, y.templates.Get<EffectSpot>("fridge"));
    }
}
