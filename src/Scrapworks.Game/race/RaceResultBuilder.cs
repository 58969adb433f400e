/*
 * Builds four HUD pieces in one pass and leaves their references on the HUD object, so other code
 * can reach them without searching the scene. Build is the only entry: it makes a short-lived
 * builder holding the scene and the layout, runs one method per piece, then sets the stacking
 * order against the short message. Each method creates objects from named layout nodes and wires
 * button presses to handlers on the result component or the HUD. Static captions go through a
 * shared helper that ties them to text ids, while numbers and names are plain labels.
 */
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the HUD pieces around a race from the layout's "race.", "raceResult." and "win." nodes: the countdown,
/// the place label among the markers, the result screen with its table, blueprint bar and recommended parts, and
/// the win screen. All are built hidden and handed to the HUD.
/// </summary>
public sealed class RaceResultBuilder
{
    private readonly Scene scene;
    /// <summary>
    /// Indexed by node name for an element's layout entry, and asked through Color for named
    /// colours. The names are strings, many of them put together from a number, so renaming a node
    /// in the layout has to be matched here by hand.
    /// </summary>
    private readonly HudLayout L;

    private RaceResultBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    /// <summary>The rows of the results table: one a racer.</summary>
    public const int Rows = 3;

    /// <summary>
    /// The "Markers" object must already be in the scene, and hud.shortMessage must be set
    /// beforehand if the screens are to be ordered against it; when it is null the ordering is
    /// skipped.
    /// </summary>
    public static void Build(Scene scene, HudLayout layout, Transform canvas, ui hud)
    {
        var b = new RaceResultBuilder(scene, layout);
        hud.raceCountDown = b.Countdown(canvas);
        // Left out of the reordering below because it is parented under "Markers", not directly
        // under the canvas like the other three.
        hud.raceCarPlace = b.Place();
        hud.raceResult = b.Result(canvas, hud);
        hud.winScreen = b.Win(canvas, hud);
        // The banners (the blueprint won), the bubbles (the rival) and the short message speak over these screens.
        if (hud.shortMessage != null)
            foreach (var piece in new[] { hud.raceCountDown.gameObject, hud.raceResult, hud.winScreen })
                GarageBuilder.PlaceBefore(piece.transform, hud.shortMessage.transform);
    }

    /// <summary>
    /// Makes a label with empty text and adds a lang component carrying the text id, so the wording
    /// comes from there. The lang component has separate fields for the two label kinds; RichLabel
    /// is also a Label, so it has to be tested for first or it would land in the plain field.
    /// </summary>
    private T Caption<T>(Transform parent, string name, string node, string textId, bool bold = true, TextAlign align = TextAlign.Center) where T : Label, new()
    {
        var label = UiKit.Text<T>(scene, parent, name, "", L[node], bold: bold, align: align);
        if (label is RichLabel rich) label.gameObject.AddComponent(new lang { id = textId, textMP = rich });
        else label.gameObject.AddComponent(new lang { id = textId, text = label });
        return label;
    }

    private raceCountDown Countdown(Transform canvas)
    {
        // Holder and disc use the same layout node. The disc is then stretched over its parent, so
        // the node's placement counts once, on the holder.
        var holder = UiKit.Node(scene, canvas, "RaceCountDown", L["race.countdown"]);
        var disc = UiKit.Picture(scene, holder.transform, "Value", L["race.countdown"], "circle");
        disc.rectTransform.Fill();
        var text = UiKit.Text<Label>(scene, disc.transform, "Text", "3", L["race.countdown.text"], bold: true);
        text.shadowColor = L.Color("shadowDeep");
        // Only the disc is hidden. The holder keeps its own active state and carries the
        // component, which shows the countdown through value.
        disc.gameObject.SetActive(false);
        return holder.AddComponent(new raceCountDown { value = disc.gameObject, vs = text });
    }

    /// <summary>The place label among the markers: a holder over the whole canvas and the label that follows the car on it.</summary>
    private raceCarPlace Place()
    {
        // The search includes inactive objects, so the markers may still be hidden at this point.
        // With no such object the next member access throws.
        var markers = scene.FindIncludingInactive("Markers")!.transform;
        var holder = UiKit.Node(scene, markers, "RaceCarPlace", L["markers"]);
        holder.GetComponent<RectTransform>()!.Fill();
        var label = UiKit.Picture(scene, holder.transform, "Place", L["race.place"], "circle");
        var text = UiKit.Text<Label>(scene, label.transform, "Text", "1", L["race.place.text"], bold: true);
        label.gameObject.SetActive(false);
        return holder.AddComponent(new raceCarPlace { obj = label.gameObject, value = text });
    }

    /// <summary>A full-screen panel: its shade, and the window it lays out on the reference canvas.</summary>
    private (GameObject root, GameObject window) Screen(Transform canvas, string name, string node, string windowName, string windowNode)
    {
        var (root, _, window) = UiKit.Screen(scene, canvas, name, L[node], windowName, L[windowNode], fades: false);
        return (root, window);
    }

    /// <summary>
    /// The raceResult component is created first as a bare object, so that buttons can bind to its
    /// handlers and each part can fill its fields along the way. It joins the root only at the end,
    /// with every reference set here in place.
    /// </summary>
    private GameObject Result(Transform canvas, ui hud)
    {
        var (root, window) = Screen(canvas, "RaceResult", "raceResult", "ResultWindow", "raceResult.window");
        root.SetActive(false);
        var w = window.transform;
        var screen = new raceResult
        {
            rowPlayer = L.Color("resultRowYou"), rowOther = L.Color("resultRowOther"),
            titleOn = L.Color("recTitleOn"), titleOff = L.Color("recTitleOff"),
        };
        Caption<RichLabel>(w, "Title", "raceResult.title", "RaceResult");
        var close = UiKit.Panel(scene, w, "Close", L["raceResult.close"], "circle");
        UiKit.Picture(scene, close.transform, "X", L["raceResult.close.x"], "cross");
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += screen.hideMe;

        var place = UiKit.Panel(scene, w, "Place", L["raceResult.place"]);
        // The panel is decoration, so it is kept from catching pointer presses; the table and
        // blueprint panels do the same.
        place.raycastTarget = false;
        UiKit.Picture(scene, place.transform, "Glow", L["raceResult.place.glow"], "burst");
        screen.placeMedal = UiKit.Picture(scene, place.transform, "Medal", L["raceResult.place.medal"], "circle");
        // Must be filled before the table is built, since the row badges read these colours.
        // Colour names count from 1 while the array counts from 0: index 0 takes "medal1", index 2
        // takes "medal3".
        screen.medalColors = new Color[Rows];
        for (int k = 0; k < Rows; k++) screen.medalColors[k] = L.Color("medal" + (k + 1));
        screen.placeResult = UiKit.Text<Label>(scene, place.transform, "Number", "1", L["raceResult.place.number"], bold: true);
        Caption<Label>(place.transform, "Caption", "raceResult.place.caption", "RaceResultPlace", align: TextAlign.Left);
        UiKit.Picture(scene, place.transform, "Flag", L["raceResult.place.flag"], "flag");

        var table = UiKit.Panel(scene, w, "Table", L["raceResult.table"]);
        table.raycastTarget = false;
        screen.resultRow = new Image[Rows];
        screen.resultName = new Label[Rows];
        screen.resultScore = new Label[Rows];
        for (int k = 0; k < Rows; k++)
        {
            // Row nodes count from 0 but the badge shows k + 1, so "raceResult.row0" carries the
            // number 1. Raising Rows to 4 would also need a "raceResult.row3" node with its
            // children and a "medal4" colour in the layout.
            string node = "raceResult.row" + k;
            var row = UiKit.Picture(scene, table.transform, "Row" + k, L[node], L.Color("resultRowOther"), "panel");
            var badge = UiKit.Picture(scene, row.transform, "Badge", L[node + ".badge"], screen.medalColors[k], "circle");
            UiKit.Text<Label>(scene, badge.transform, "Number", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), L[node + ".badge.number"], bold: true);
            screen.resultRow[k] = row;
            // Name and score start empty. They share the row's index with resultRow, so entry k of
            // all three arrays describes the same line.
            screen.resultName[k] = UiKit.Text<Label>(scene, row.transform, "Name", "", L[node + ".name"], bold: true, align: TextAlign.Left);
            screen.resultScore[k] = UiKit.Text<Label>(scene, row.transform, "Score", "", L[node + ".score"], bold: true, align: TextAlign.Right);
        }
        screen.playerRowLine = L.Color("resultRowYouLine");

        var bp = UiKit.Panel(scene, w, "Blueprint", L["raceResult.blueprint"]);
        bp.raycastTarget = false;
        UiKit.Picture(scene, bp.transform, "Icon", L["raceResult.blueprint.icon"], "blueprint");
        Caption<Label>(bp.transform, "Caption", "raceResult.blueprint.caption", "RaceResultNewBlueprint", align: TextAlign.Left);
        var barAt = L["raceResult.blueprint.bar"];
        var bar = UiKit.Node(scene, bp.transform, "Bar", barAt);
        // The image is added straight to the bar's node because the slider sits on that same
        // object, with the fill picture as its child.
        bar.AddComponent(new Image { color = barAt.Paint, sprite = "pill", cornerRadius = barAt.radius, raycastTarget = false });
        var fill = UiKit.Picture(scene, bar.transform, "Fill", L["raceResult.blueprint.fill"], "pill");
        fill.rectTransform.Fill();
        fill.fill = ImageFill.Horizontal;
        // Not interactable: the slider only displays progress, and the player cannot drag it.
        screen.bluePrintSlider = bar.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
        screen.bluePrintValue = UiKit.Text<Label>(scene, bp.transform, "Value", "0%", L["raceResult.blueprint.value"], bold: true);

        Caption<Label>(w, "RecCaption", "raceResult.recCaption", "RaceResultUpgradeRecommendations");
        var recs = new GameObject[carTune.PartTextIds.Length];
        for (int i = 0; i < recs.Length; i++) recs[i] = Recommendation(w, i, screen);
        // The array follows the order of carTune.PartTextIds, and the fields are picked by
        // position. Reordering those ids would put the wrong title under a field; fewer than five
        // would throw here, and a sixth would get a chip but no field.
        screen.recBody = recs[0]; screen.recEngine = recs[1]; screen.recTransmission = recs[2]; screen.recSuspension = recs[3]; screen.recWheels = recs[4];

        var ok = UiKit.Panel(scene, w, "Ok", L["raceResult.ok"], "pill");
        Caption<Label>(ok.transform, "Caption", "raceResult.ok.caption", "Close");
        ok.gameObject.AddComponent(new Button()).onClick += screen.hideMe;

        root.AddComponent(screen);
        return root;
    }

    /// <summary>A recommended part: its "Title" and its "RecUpgrade" arrow; a press opens the garage.</summary>
    private GameObject Recommendation(Transform window, int part, raceResult screen)
    {
        // Part 2, for example, reads "raceResult.rec2" and its ".title", ".arrow" and
        // ".arrow.icon" children, so each entry in PartTextIds needs its own set of nodes.
        string node = "raceResult.rec" + part;
        var chip = UiKit.Panel(scene, window, "Rec" + part, L[node]);
        Caption<RichLabel>(chip.transform, "Title", node + ".title", carTune.PartTextIds[part], align: TextAlign.Left);
        var arrow = UiKit.Picture(scene, chip.transform, "RecUpgrade", L[node + ".arrow"], "circle");
        UiKit.Picture(scene, arrow.transform, "Icon", L[node + ".arrow.icon"], "arrow_up");
        // Every chip calls the same handler, and nothing here tells it which part was pressed.
        chip.gameObject.AddComponent(new Button()).onClick += screen.upgrade;
        return chip.gameObject;
    }

    private GameObject Win(Transform canvas, ui hud)
    {
        var (root, card) = Screen(canvas, "WinScreen", "win", "WinCard", "win.card");
        var c = card.transform;
        UiKit.Picture(scene, c, "Glow", L["win.glow"], "burst");
        UiKit.Picture(scene, c, "Disc", L["win.disc"], "circle");
        UiKit.Picture(scene, c, "Cup", L["win.cup"], "trophy");
        Caption<RichLabel>(c, "Title", "win.title", "WinTitle");
        Caption<RichLabel>(c, "Text", "win.text", "WinText", bold: false);
        var close = UiKit.Panel(scene, c, "Close", L["win.close"], "pill");
        Caption<Label>(close.transform, "Caption", "win.close.caption", "Close");
        // This screen gets no component of its own, so closing goes through the HUD, which holds
        // the root as winScreen.
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += hud.hideWin;
        root.SetActive(false);
        return root;
    }
}
