/*
 * Puts the race into a yard whose circuit and HUD already stand: it finds the road and the HUD in
 * the scene, reads the race and car data, and creates cars, effects, camera and menus around them.
 * Build is the way in and runs the steps in order, as the effects need the cars and the button
 * wiring needs the manager. What is made is handed over by filling fields of the raceManager and
 * the ui, which later show, hide and drive it. Pieces with a moment of their own, such as menus,
 * lock-free extras and the camera, are created switched off.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the race on the circuit from race.json and the "race." nodes of the HUD layout: the race controller, the
/// three cars on the start (the player's with a body for each body level, the rivals painted their own colours,
/// every car with wheels that turn), the race camera over the start line, and the HUD's race pieces: the start
/// menu with its two race cards, the follow menu, the speedometer and the buttons between the race and the town.
/// A yard without a circuit has no race.
/// </summary>
public sealed class RaceBuilder
{
    public const string ManagerName = "Race", CameraName = "RaceCamera";
    private readonly Scene scene;
    private readonly HudLayout L;

    /// <summary>
    /// Only Build makes an instance, to spare the helper methods from passing the scene and the
    /// layout along; it is dropped when Build returns.
    /// </summary>
    private RaceBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    public static void Build(YardContext y, HudLayout layout)
    {
        // The road is looked up by name, so CircuitBuilder must have run and generated its
        // waypoints before this. With no road, fewer than 3 waypoints or no HUD, the method leaves
        // before it creates anything.
        var road = y.scene.FindIncludingInactive(CircuitBuilder.RoadName)?.GetComponent<RoadGenerator>();
        var hud = y.scene.FindObjectOfType<ui>(includeInactive: true);
        if (road == null || road.waypoints.Length < 3 || hud == null) return;
        var data = RaceData.Load(GameSession.config.contentDir);
        var look = CarLook.Load(GameSession.config.contentDir);
        var b = new RaceBuilder(y.scene, layout);
        var manager = y.scene.Create(ManagerName).AddComponent(new raceManager());
        // The cars keep the order of the race data. Slot 0 also carries the crash effect below, so
        // the data needs at least one car, while the player's extras in Car go by id 0 and not by
        // slot.
        manager.cars = new trackCar[data.cars.Length];
        for (int i = 0; i < data.cars.Length; i++) manager.cars[i] = b.Car(y, road, data, data.cars[i], look, manager);
        manager.roadDirty = y.scene.FindIncludingInactive(CircuitBuilder.DirtName);
        var start = road.waypoints[0].position;
        // The win effect has no parent and takes a world position, 1.5 above the first waypoint.
        // The crash effect hangs on a car, so its offset is local and it travels along, which is
        // why the cars must exist first.
        manager.winFx = y.Effect("RaceWinFx", null, start + new Vector3(0, 1.5f, 0), data.effects.win);
        manager.crashFx = y.Effect("RaceCrashFx", manager.cars[0].transform, new Vector3(0, 0.8f, 0), data.effects.crash);
        b.RaceCamera(y, data, start, manager);
        hud.raceManager = manager;
        hud.carStats = y.scene.FindIncludingInactive("CarStats");
        var canvas = hud.transform;
        b.StartMenu(canvas, hud, manager);
        b.FollowPieces(canvas, hud);
        // The town's race button belongs to the HUD and may be absent; then nothing is wired and
        // the rest of the race is still built.
        if (hud.raceButton?.GetComponent<Button>() is { } raceButton) raceButton.onClick += manager.showStartMenu;
        // The race pieces go under the messages, the bubbles, the comic and the settings, which the HUD built
        // before them: the tiny messages that explain a lock speak over the start menu.
        if (hud.shortMessage != null)
            foreach (var piece in new[] { hud.startRace, hud.raceFollowMenu, hud.speedometerGroup, hud.stopFollowButton, hud.raceProgress })
                if (piece != null) GarageBuilder.PlaceBefore(piece.transform, hud.shortMessage.transform);
    }

    // ---------- the cars ----------

    private trackCar Car(YardContext y, RoadGenerator road, RaceData data, RaceData.CarData c, CarLook look, raceManager manager)
    {
        // startPos serves twice: as the waypoint the car stands on and, further down, as its lane.
        // The waypoint after it must exist too, because it gives the heading.
        var points = road.waypoints;
        var at = points[c.startPos].position;
        var next = points[c.startPos + 1].position;
        var go = scene.Create("RaceCar" + c.id);
        go.transform.position = at;
        // The height difference is dropped so that a car stands level whatever the height of the
        // next waypoint.
        go.transform.rotation = RoadGenerator.Facing(new Vector3(next.X - at.X, 0, next.Z - at.Z));
        // The model runs in its lane, turned as the driving expects a model to stand; the look inside turns the
        // yard car's front (+z) back along the road.
        var model = scene.Create("Model", go.transform);
        // Lanes count from the middle one: startPos 0 gives -LaneWidth, 1 gives 0 and 2 gives
        // +LaneWidth. The car object itself stays on the centre line and only the model is
        // shifted.
        model.transform.LocalPosition = new Vector3((c.startPos - 1) * trackCar.LaneWidth, 0, 0);
        model.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var shell = scene.Create("Look", model.transform);
        // This quarter turn cancels the model's, -90 and +90 degrees, so bodies and wheels under
        // the shell face as the car object does. Change one of the two and the other must follow.
        shell.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var place = scene.Create("PlaceTarget", go.transform);
        place.transform.LocalPosition = YardContext.V3(data.placeTarget);

        var car = go.AddComponent(new trackCar
        {
            id = c.id, startPos = c.startPos, speed = c.speed, targetSpeedShift = c.targetSpeedShift,
            obj = model, placeTarget = place,
            startFx = y.Effect("StartFx", go.transform, new Vector3(0, 0.3f, -2f), data.effects.start),
        });
        // Car id 0 is the player's: it alone gets the base speed, the gain per completion, the
        // off-road effect and a body for each level. Other ids get one body in their own paint.
        if (c.id == 0)
        {
            car.speedBase = data.playerSpeed.@base;
            car.speedPerComplete = data.playerSpeed.perComplete;
            car.roadOffFx = y.Effect("RoadOffFx", model.transform, new Vector3(0, 0.3f, 0), data.effects.roadOff);
            manager.carBody = new GameObject?[carParts.MaxLevel];
            for (int level = 1; level <= carParts.MaxLevel; level++)
            {
                // Levels count from 1 and slots from 0, so the body of level 3 is carBody[2]. All
                // are built now and just level 1 is left active, so a change of level needs only a
                // switch of objects.
                var body = Body(shell.transform, "Body" + level, LooksRaceCar.Body(look, level));
                body.SetActive(level == 1);
                manager.carBody[level - 1] = body;
            }
        }
        else Body(shell.transform, "Body", LooksRaceCar.Body(look, c.body, c.paint));
        // One wheel mesh serves all the wheels of a car; only their transforms differ, and those
        // go to the car so that it can turn them one by one.
        var wheel = LooksRaceCar.Wheel(look);
        var spots = LooksRaceCar.WheelSpots(look);
        car.wheels = new Transform[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var w = scene.Create("Wheel" + i, shell.transform);
            w.transform.LocalPosition = spots[i];
            w.AddComponent(new Model { Mesh = wheel });
            car.wheels[i] = w.transform;
        }
        // The radius is half the first size of the first wheel piece: a size of 0.6 gives 0.3. It
        // is taken from the look so that it follows the drawn wheel, and it needs at least one
        // entry under "wheels".
        car.wheelRadius = look.pieces["wheels"][0].size[0] / 2;
        return car;
    }

    /// <summary>
    /// Unlike the circuit's models, these are not marked static, because the cars move.
    /// </summary>
    private GameObject Body(Transform parent, string name, MeshData mesh)
    {
        var go = scene.Create(name, parent);
        go.AddComponent(new Model { Mesh = mesh });
        return go;
    }

    /// <summary>The race camera on its mount over the start, looking at the grid; its own pose is the one it flies to.</summary>
    private void RaceCamera(YardContext y, RaceData data, Vector3 start, raceManager manager)
    {
        // The yard camera may be missing; the clip planes then fall back to 0.3 and 1000, and the
        // manager gets null for it.
        var yard = scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        var mount = scene.Create("RaceCameraMount");
        var from = start + YardContext.V3(data.camera.at);
        mount.transform.position = from;
        // The mount is aimed from its own place at the start. With camera.at of (0, 10, -10), d is
        // (0, -10, 10), so yaw is 0 and pitch is 45: a positive pitch looks down.
        var d = start - from;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        mount.transform.rotation = Transform.FromEuler(new Vector3(pitch, yaw, 0));
        var go = scene.Create(CameraName, mount.transform);
        // This pose is local to the tilted mount, so flyTo and flyAngle are measured in the
        // mount's axes and not in the world's.
        go.transform.LocalPosition = YardContext.V3(data.camera.flyTo);
        go.transform.LocalRotation = Transform.FromEuler(YardContext.V3(data.camera.flyAngle));
        go.AddComponent(new Camera
        {
            orthographic = true,
            orthographicSize = data.camera.size,
            nearClipPlane = yard?.nearClipPlane ?? 0.3f,
            farClipPlane = yard?.farClipPlane ?? 1000f,
            backgroundColor = GroundLooks.Sky,
        });
        go.SetActive(false);
        manager.raceCamera = go;
        manager.yardCamera = yard;
    }

    // ---------- the HUD ----------

    private T Caption<T>(Transform parent, string name, string node, string textId) where T : Label, new()
    {
        // The label starts empty and the lang component beside it gets the text id. Captions take
        // no raycasts, so a press on one reaches the button it lies on.
        var label = UiKit.Text<T>(scene, parent, name, "", L[node], bold: true);
        label.raycastTarget = false;
        // A RichLabel is also a Label, so it is tested for first and goes into textMP; any other
        // label goes into text.
        if (label is RichLabel rich) label.gameObject.AddComponent(new lang { id = textId, textMP = rich });
        else label.gameObject.AddComponent(new lang { id = textId, text = label });
        return label;
    }

    private Image Picture(Transform parent, string name, string node, string sprite) => UiKit.Picture(scene, parent, name, L[node], sprite);

    private void StartMenu(Transform canvas, ui hud, raceManager manager)
    {
        // The menu's parts are shared out: the manager gets the buttons, locks, fuel, timer and
        // skip pieces, while the HUD gets only the root. Presses on the cards and their locks go
        // to the HUD, closing and skipping to the manager.
        var (root, _, window) = UiKit.Screen(scene, canvas, "StartRace", L["race.menu"], "Window", L["race.window"], fades: false);
        var close = UiKit.Panel(scene, window.transform, "Close", L["race.close"], "circle");
        Picture(close.transform, "X", "race.close.x", "cross");
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += manager.hideStartMenu;

        var (qualified, qLock) = RaceCard(window.transform, "Qualified", "race.qualified", "flag", "StartRaceQualified", "StartRaceQualifiedDescription");
        manager.qualifiedButton = qualified.GetComponent<Button>();
        manager.qualifiedButton!.onClick += hud.startRacePart;
        // The lock has a button of its own, so a press on a locked card runs the check and not the
        // start.
        qLock.GetComponent<Button>()!.onClick += hud.checkStartRacePart;
        manager.qualifiedButtonDisable = qLock;

        // Fuel, Timer and Skip join the card after its lock, so they come later among the siblings
        // and lie over it. Each starts hidden, and its object is kept so that it can be shown on
        // its own.
        var fuel = UiKit.Panel(scene, qualified.transform, "Fuel", L["race.fuel"], "panel");
        fuel.raycastTarget = false;
        Caption<Label>(fuel.transform, "Caption", "race.fuel.caption", "StartRaceRequired");
        Picture(fuel.transform, "Icon", "race.fuel.icon", "jerrycan");
        manager.qualifiedFuelValue = UiKit.Text<Label>(scene, fuel.transform, "Value", "", L["race.fuel.value"], bold: true);
        manager.qualifiedFuelGroup = fuel.gameObject;
        fuel.gameObject.SetActive(false);

        var timerBox = UiKit.Panel(scene, qualified.transform, "Timer", L["race.timer"], "panel");
        timerBox.raycastTarget = false;
        Picture(timerBox.transform, "Icon", "race.timer.icon", "clock");
        var timerText = UiKit.Text<Label>(scene, timerBox.transform, "Text", "", L["race.timer.text"], bold: true);
        // The timer component sits on the very box it is given as its group, so it is inactive
        // together with it until something else switches the box on.
        manager.raceTimer = timerBox.gameObject.AddComponent(new raceTimer { text = timerText, group = timerBox.gameObject });
        timerBox.gameObject.SetActive(false);

        var skip = UiKit.Panel(scene, qualified.transform, "Skip", L["race.skip"], "pill");
        Picture(skip.transform, "Icon", "race.skip.icon", "video");
        Caption<Label>(skip.transform, "Caption", "race.skip.caption", "StartRaceStartNow");
        skip.gameObject.AddComponent(new Button()).onClick += manager.watchAdv;
        manager.qualifiedButtonSkip = skip.gameObject;
        skip.gameObject.SetActive(false);

        var (championship, cLock) = RaceCard(window.transform, "Championship", "race.championship", "trophy", "StartRaceChampionship", "StartRaceChampionshipDescription");
        manager.championshipButton = championship.GetComponent<Button>();
        manager.championshipButton!.onClick += hud.startRaceChampionship;
        cLock.GetComponent<Button>()!.onClick += hud.checkStartRaceChampionship;
        manager.championshipButtonDisable = cLock;

        hud.startRace = root;
        root.SetActive(false);
    }

    /// <summary>A race card: the card is the race's button; its lock lies over it and answers a press with the reason.</summary>
    private (GameObject card, GameObject lockOverlay) RaceCard(Transform window, string name, string node, string icon, string titleId, string descriptionId)
    {
        var card = UiKit.Panel(scene, window, name, L[node]);
        card.gameObject.AddComponent(new Button());
        Caption<RichLabel>(card.transform, "Title", node + ".title", titleId);
        Picture(card.transform, "Icon", node + ".icon", icon);
        Caption<RichLabel>(card.transform, "Description", node + ".description", descriptionId);
        var lockAt = L[node + ".lock"];
        var shade = UiKit.Node(scene, card.transform, "Lock", lockAt);
        // The shade is stretched over the whole card, whatever rectangle its layout node gives;
        // from that node come the paint and the corner radius.
        shade.GetComponent<RectTransform>()!.Fill();
        shade.AddComponent(new Image { color = lockAt.Paint, sprite = "panel", cornerRadius = lockAt.radius });
        shade.AddComponent(new Button());
        var badge = UiKit.Panel(scene, shade.transform, "Badge", L[node + ".lockBadge"], "pill");
        badge.raycastTarget = false;
        Picture(badge.transform, "Icon", node + ".lockIcon", "lock");
        Caption<Label>(badge.transform, "Text", node + ".lockText", "StartRaceLocked");
        // The clicks are not wired here: the caller fetches the Button of each returned object, so
        // both must keep one.
        return (card.gameObject, shade);
    }

    private void FollowPieces(Transform canvas, ui hud)
    {
        var menu = UiKit.Panel(scene, canvas, "RaceFollowMenu", L["race.follow"]);
        var follow = UiKit.Panel(scene, menu.transform, "Follow", L["race.follow.follow"], "pill");
        Caption<Label>(follow.transform, "Caption", "race.follow.follow.caption", "RaceFollowMenuFollowBtn");
        follow.gameObject.AddComponent(new Button()).onClick += hud.followRace;
        var town = UiKit.Panel(scene, menu.transform, "Town", L["race.follow.town"], "pill");
        Caption<Label>(town.transform, "Caption", "race.follow.town.caption", "RaceFollowMenuCancelBtn");
        town.gameObject.AddComponent(new Button()).onClick += hud.returnToTown;
        var hand = UiKit.Node(scene, follow.transform, "FollowTutor", L["race.follow.tutor"]);
        UiKit.Picture(scene, hand.transform, "Image", L["race.follow.tutor.hand"], "hand");
        // The hand is built inactive and its "bob" clip plays on enable, so the motion starts when
        // the hand is shown.
        hand.AddComponent(new AnimationPlayer { playOnEnable = "bob" }).Add(L.Clip("bob"));
        hand.SetActive(false);
        hud.raceFollowMenu = menu.gameObject;
        hud.followTutor = hand;
        menu.gameObject.SetActive(false);

        // The meter and its needle go to the HUD as two objects, one to show or hide and one to
        // turn.
        var meter = UiKit.Panel(scene, canvas, "Speedometer", L["race.speedometer"], "circle");
        meter.raycastTarget = false;
        Picture(meter.transform, "Icon", "race.speedometer.icon", "speed");
        // The needle turns about its middle, over the hub.
        hud.speedometerArrow = Picture(meter.transform, "Arrow", "race.speedometer.arrow", "pill").gameObject;
        Picture(meter.transform, "Hub", "race.speedometer.hub", "circle");
        hud.speedometerGroup = meter.gameObject;
        meter.gameObject.SetActive(false);

        var stop = UiKit.Panel(scene, canvas, "StopFollow", L["race.stopFollow"], "pill");
        Picture(stop.transform, "Icon", "race.stopFollow.icon", "home");
        Caption<Label>(stop.transform, "Caption", "race.stopFollow.caption", "RaceFollowMenuCancelBtn");
        // Leaving the race view has two buttons, Town in the follow menu and this one; both call
        // returnToTown and so behave alike.
        stop.gameObject.AddComponent(new Button()).onClick += hud.returnToTown;
        hud.stopFollowButton = stop.gameObject;
        stop.gameObject.SetActive(false);

        // The HUD must already have its row of bottom buttons. The return button lives in that row
        // and not on the canvas, so Build does not reorder it with the other race pieces.
        var row = hud.bottomButtons!.transform;
        var back = UiKit.Panel(scene, row, "ReturnRaceButton", L["race.returnRace"], "pill");
        Picture(back.transform, "Icon", "race.returnRace.icon", "flag");
        var caption = Caption<Label>(back.transform, "Caption", "race.returnRace.caption", "BottomRaceButton");
        caption.shadowColor = L.Color("shadow");
        back.gameObject.AddComponent(new Button()).onClick += hud.followRace;
        hud.returnRaceButton = back.gameObject;
        back.gameObject.SetActive(false);

        var barAt = L["race.progress"];
        var bar = UiKit.Panel(scene, canvas, "RaceProgress", barAt, "pill");
        bar.raycastTarget = false;
        var fill = Picture(bar.transform, "Fill", "race.progress.fill", "pill");
        fill.fill = ImageFill.Horizontal;
        Picture(bar.transform, "Flag", "race.progress.flag", "flag");
        // The slider only displays progress: it is not interactable and works through the
        // horizontal fill. The flag is added after the fill, so it stays visible over it.
        hud.raceProgressSlider = bar.gameObject.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
        hud.raceProgress = bar.gameObject;
        bar.gameObject.SetActive(false);
    }
}
