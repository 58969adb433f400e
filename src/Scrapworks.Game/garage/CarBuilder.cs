using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the player's car on the car lift station: the model's pieces from car.json, its tap box, the smoke and
/// the settling of the car onto the ground when the car lift goes, the sparks the car manager plays over it after
/// each repair or tuning step, and the completeness bubble among the HUD's markers. The lift's looks are gathered
/// under one object, the car lift the car takes away.
/// </summary>
public static class CarBuilder
{
    public static void Build(YardContext y, HudLayout layout)
    {
        var station = Array.Find(y.yard.stations, s => s.id == itemIds.CarLift);
        var stationGo = station != null ? y.scene.FindIncludingInactive(station.name) : null;
        if (station == null || stationGo == null) return; // a yard without a car lift has no car
        var look = CarLook.Load(GameSession.config.contentDir);

        var car = y.scene.Create("Car");
        car.transform.position = YardContext.At(station.at);
        car.transform.LocalEulerAngles = new Vector3(0, station.rot + look.turn, 0);
        var tap = YardContext.V3(look.tap);
        var tapBox = car.AddComponent(new Collider { shape = ColliderShape.Box, size = tap, center = new Vector3(0, tap.Y / 2, 0) });

        var model = y.scene.Create("CarModel", car.transform);
        model.transform.LocalPosition = new Vector3(0, look.lift, 0);
        var pieces = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (name, shapes) in look.pieces)
        {
            var piece = y.scene.Create(name, model.transform);
            piece.AddComponent(new Model { Mesh = LooksCar.Piece(shapes) });
            // Every piece starts hidden; the car's rules fit them.
            piece.SetActive(false);
            pieces[name] = piece;
        }
        GameObject?[] Pieces(string[] names) => Array.ConvertAll(names, n => (GameObject?)pieces[n]);

        var anim = car.AddComponent(new AnimationPlayer { unscaledTime = false });
        anim.Add(new AnimationClip(carObject.SettleClip, look.settle, false,
            new AnimationTrack(TrackKind.Slide, 0, look.settle, new Vector3(0, look.lift, 0), Vector3.Zero, Ease.OutBounce, model.name)));
        var smoke = y.Effect("CarSmoke", car.transform, YardContext.V3(look.smokeAt), look.smoke);
        var cars = y.scene.FindObjectOfType<carManager>(includeInactive: true);
        if (cars != null) cars.carUpgradeFx = y.Effect("CarUpgradeFx", car.transform, YardContext.V3(look.upgradeFxAt), look.upgradeFx);

        car.AddComponent(new carObject
        {
            parent = model, tapBox = tapBox, carSmoke = smoke, carAnimation = anim, carLift = LiftOf(y, stationGo, station),
            body = pieces["body"], door1 = pieces["door1"], door2 = pieces["door2"], frontCover = pieces["frontCover"],
            steeringWheel = pieces["steeringWheel"], engine = pieces["engine"], radiator = pieces["radiator"],
            wheels = pieces["wheels"], light = pieces["light"], bumps = pieces["bumps"],
            clearBodyParts = Pieces(look.clearBodyParts), sportBodyParts = Pieces(look.sportBodyParts),
            carStats = Bubble(y.scene, layout, model),
        });
    }

    /// <summary>The station's built looks (every level after its building site) under one object, the lift the car leaves.</summary>
    private static GameObject LiftOf(YardContext y, GameObject stationGo, YardData.StationData station)
    {
        var lift = y.scene.Create("CarLift", stationGo.transform);
        for (int k = 1; k < station.looks.Length; k++)
            stationGo.transform.Find($"{station.name}-{k}")?.SetParent(lift.transform, worldPositionStays: false);
        return lift;
    }

    /// <summary>The completeness bubble among the HUD's markers, over the car.</summary>
    private static GameObject Bubble(Scene scene, HudLayout L, GameObject target)
    {
        var markers = scene.FindIncludingInactive("Markers")!.transform;
        var go = UiKit.Node(scene, markers, "CarStats", L["carStats"]);
        var card = UiKit.Panel(scene, go.transform, "Group", L["carStats.card"], "pill");
        card.raycastTarget = false;
        var badge = UiKit.Picture(scene, card.transform, "Badge", L["carStats.badge"], "circle");
        UiKit.Picture(scene, badge.transform, "Icon", L["carStats.icon"], "car");
        var barAt = L["carStats.bar"];
        var bar = UiKit.Node(scene, card.transform, "Bar", barAt);
        bar.AddComponent(new Image { color = barAt.Paint, sprite = "pill", cornerRadius = barAt.radius, raycastTarget = false });
        var fill = UiKit.Picture(scene, bar.transform, "Fill", L["carStats.fill"], "pill");
        fill.fill = ImageFill.Horizontal;
        var slider = bar.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
        var text = UiKit.Text<RichLabel>(scene, card.transform, "Text", carStats.Text(0), L["carStats.text"], bold: true);
        go.AddComponent(new carStats { bubbleSlider = slider, bubbleGroup = card.gameObject, bubbleText = text, target = target });
        return go;
    }
}
