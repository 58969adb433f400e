using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the garage screens from the layout's "garage." nodes: the garage with the car's picture per body level,
/// the blueprints and their hint, the four bars and the five part rows; the tuning panel with its three steps; the
/// car-upgraded panel; and the blueprint banner's way to the garage. All are built hidden and wired to the car
/// manager and the HUD.
/// </summary>
public sealed class GarageBuilder
{
    private readonly Scene scene;
    private readonly HudLayout L;

    private GarageBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    /// <summary>The car picture's pieces in drawing order, each with its shape; a body level draws those its layout gives.</summary>
    private static readonly (string piece, string sprite)[] CarPieces =
    {
        ("shadow", "pill"), ("spoiler", "panel"), ("body", "panel"), ("stripe", "rect"), ("cabin", "panel"),
        ("window", "panel"), ("pillar", "rect"), ("crack", "slash"), ("patch", "circle"), ("light", "circle"),
        ("bumper", "pill"), ("wheelBack", "circle"), ("hubBack", "circle"), ("wheelFront", "circle"),
        ("hubFront", "circle"), ("brick", "panel"),
    };

    /// <summary>The bars' captions and fill colours, in the order power, control, brakes, completeness.</summary>
    private static readonly (string textId, string color)[] StatLooks =
    {
        ("CarManagerPower", "rust"), ("CarManagerControl", "sky"), ("CarManagerBrakes", "olive"), ("CarManagerComplete", "gold"),
    };

    public static void Build(Scene scene, HudLayout layout, Transform canvas, ui hud)
    {
        // The yard may be built while the start-up scene is still the active one: the manager is looked up in the yard.
        var manager = scene.FindObjectOfType<carManager>(includeInactive: true);
        if (manager == null) return;
        var b = new GarageBuilder(scene, layout);
        b.Garage(canvas, manager);
        hud.carUpgraded = b.CarUpgraded(canvas, hud);
        if (hud.newBlueprint != null) b.BannerButton(hud.newBlueprint);
        // The short message ("Not enough resources"), the guide's and the rival's bubbles and the banners speak over
        // the garage and the car-upgraded panel: both go in before the first of them.
        if (hud.shortMessage != null)
        {
            PlaceBefore(manager.group!.transform, hud.shortMessage.transform);
            PlaceBefore(hud.carUpgraded.transform, hud.shortMessage.transform);
        }
    }

    /// <summary>Moves a piece to draw just before another of its siblings, the others keeping their order.</summary>
    internal static void PlaceBefore(Transform piece, Transform next)
    {
        var parent = next.parent;
        if (parent == null || piece.parent != parent) return;
        var after = new List<Transform>();
        bool from = false;
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (c == next) from = true;
            if (from && c != piece) after.Add(c);
        }
        piece.SetAsLastSibling();
        foreach (var c in after) c.SetAsLastSibling();
    }

    private Image Picture(Transform parent, string name, string node, string sprite) => UiKit.Picture(scene, parent, name, L[node], sprite);

    private T Caption<T>(Transform parent, string name, string node, string textId, bool bold = true, TextAlign align = TextAlign.Center) where T : Label, new()
    {
        var label = UiKit.Text<T>(scene, parent, name, "", L[node], bold: bold, align: align);
        if (label is RichLabel rich) label.gameObject.AddComponent(new lang { id = textId, textMP = rich });
        else label.gameObject.AddComponent(new lang { id = textId, text = label });
        return label;
    }

    /// <summary>A full-screen panel: its shade, and the window it lays out on the reference canvas.</summary>
    private (GameObject root, GameObject window) Screen(Transform canvas, string name, string node, string windowName, string windowNode)
    {
        var (root, _, window) = UiKit.Screen(scene, canvas, name, L[node], windowName, L[windowNode], fades: true);
        return (root, window);
    }

    private void Garage(Transform canvas, carManager manager)
    {
        var (root, window) = Screen(canvas, "Garage", "garage.panel", "GarageWindow", "garage.window");
        root.SetActive(false);
        Caption<RichLabel>(window.transform, "Title", "garage.title", "CarManagerTitle");
        var close = UiKit.Panel(scene, window.transform, "Close", L["garage.close"], "circle");
        Picture(close.transform, "X", "garage.close.x", "cross");
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += manager.close;

        var picture = UiKit.Panel(scene, window.transform, "Picture", L["garage.picture"]);
        picture.raycastTarget = false;
        manager.carImage = new GameObject[carParts.MaxLevel + 1];
        for (int level = 0; level <= carParts.MaxLevel; level++) manager.carImage[level] = Car(picture.transform, level);

        var box = UiKit.Panel(scene, window.transform, "Blueprints", L["garage.blueprints"]);
        box.raycastTarget = false;
        Picture(box.transform, "Icon", "garage.blueprints.icon", "blueprint");
        manager.blueprintsText = UiKit.Text<Label>(scene, box.transform, "Count", "0", L["garage.blueprints.count"], bold: true);
        Caption<Label>(box.transform, "Caption", "garage.blueprints.caption", "CarManagerBlueprint");
        manager.blueprintHint = Hint(box.transform);

        var sliders = Stats(window.transform, manager);
        manager.powerSlider = sliders[0]; manager.controlSlider = sliders[1]; manager.brakesSlider = sliders[2]; manager.completeSlider = sliders[3];
        manager.carItems = Rows(window.transform, manager);
        manager.tune = Tune(root.transform, manager);
        manager.group = root;
        root.AddComponent(new AnimationPlayer { playOnEnable = "garage.show" }).Add(L.Clip("garage.show"));
        // The tuning panel comes in on a player of its own: a row pressed while the garage is still coming in must
        // not cut the garage's own fade short and leave it unseen.
        var tuneAnim = manager.tune.gameObject.AddComponent(new AnimationPlayer());
        tuneAnim.Add(L.Clip(carManager.ShowTuneClip));
        manager.anim = tuneAnim;
    }

    /// <summary>The car's picture at one body level, made of flat shapes.</summary>
    private GameObject Car(Transform picture, int level)
    {
        string node = "garage.car" + level;
        var car = UiKit.Node(scene, picture, "Car" + level, L[node]);
        foreach (var (piece, sprite) in CarPieces)
        {
            if (!L.nodes.TryGetValue(node + "." + piece, out var at)) continue;
            UiKit.Picture(scene, car.transform, piece, at, sprite);
        }
        car.SetActive(false);
        return car;
    }

    /// <summary>The hint by the blueprint counter; a tap on it puts it away.</summary>
    private GameObject Hint(Transform box)
    {
        var hint = UiKit.Panel(scene, box, "BlueprintHint", L["garage.hint"]);
        Picture(hint.transform, "Arrow", "garage.hint.arrow", "play");
        Caption<RichLabel>(hint.transform, "Text", "garage.hint.text", "BlueprintHint", bold: false);
        hint.gameObject.AddComponent(new Button()).onClick += () => hint.gameObject.SetActive(false);
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    /// <summary>
    /// A box of items in one column or row, each at its share of the box and at its size for the window's shape,
    /// placed again when the window turns. The items carry no placement of their own, so nothing undoes this.
    /// </summary>
    private static void Arrange(GameObject box, HudLayout.UiNode boxAt, RectTransform[] items, HudLayout.UiNode itemAt)
    {
        void Place(HudLayout.UiNode at)
        {
            bool wide = !ReferenceEquals(at, boxAt); // the landscape block resolves to a node of its own
            var size = itemAt.For(wide).Size;
            for (int i = 0; i < items.Length; i++)
            {
                items[i].sizeDelta = size;
                items[i].anchoredPosition = UpgradesBuilder.RowPosition(i, items.Length, at.Size, size);
            }
        }
        Place(boxAt.For(ShapePlacement.FindCanvas(box.transform)?.landscape == true));
        if (box.GetComponent<ShapePlacement>() is { } shape) shape.placed = Place;
    }

    /// <summary>An item of an arranged box: anchored as its node says, placed and sized by the box.</summary>
    private GameObject Item(Transform box, string name, HudLayout.UiNode at) => UiKit.Node(scene, box, name, at.Anchor, at.Position, at.Size);

    private Slider[] Stats(Transform window, carManager manager)
    {
        var boxAt = L["garage.stats"];
        var box = UiKit.Node(scene, window, "Stats", boxAt);
        var sliders = new Slider[StatLooks.Length];
        var lines = new RectTransform[StatLooks.Length];
        for (int i = 0; i < StatLooks.Length; i++)
        {
            var (textId, color) = StatLooks[i];
            var line = Item(box.transform, "Stat" + i, L["garage.stat"]);
            lines[i] = line.GetComponent<RectTransform>()!;
            Caption<Label>(line.transform, "Label", "garage.stat.label", textId, align: TextAlign.Left);
            var barAt = L["garage.stat.bar"];
            var bar = UiKit.Node(scene, line.transform, "Bar", barAt);
            bar.AddComponent(new Image { color = barAt.Paint, sprite = "pill", cornerRadius = barAt.radius, raycastTarget = false });
            var fill = UiKit.Node(scene, bar.transform, "Fill", barAt).AddComponent(new Image { color = L.Color(color), sprite = "pill", raycastTarget = false });
            fill.rectTransform.Fill();
            fill.fill = ImageFill.Horizontal;
            sliders[i] = bar.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
            // Only completeness reads out its value: the other bars are compared by eye.
            if (i == StatLooks.Length - 1) manager.completeText = UiKit.Text<Label>(scene, line.transform, "Value", "0%", L["garage.stat.value"], bold: true);
        }
        Arrange(box, boxAt, lines, L["garage.stat"]);
        return sliders;
    }

    /// <summary>Three stars spread evenly across their box: the filled ones over the empty ones' places.</summary>
    private (GameObject[] empty, GameObject[] fill) Stars(Transform parent, string node)
    {
        var at = L[node];
        var box = UiKit.Node(scene, parent, "Stars", at);
        var empty = new GameObject[carParts.MaxLevel];
        var fill = new GameObject[carParts.MaxLevel];
        float w = at.Size.X / carParts.MaxLevel;
        for (int i = 0; i < carParts.MaxLevel; i++)
        {
            var x = new Vector2((i + 0.5f) * w - at.Size.X / 2, 0);
            empty[i] = Picture(box.transform, "StarEmpty" + i, node + ".empty", "star").gameObject;
            fill[i] = Picture(box.transform, "StarFill" + i, node + ".star", "star").gameObject;
            empty[i].GetComponent<RectTransform>()!.anchoredPosition = x;
            fill[i].GetComponent<RectTransform>()!.anchoredPosition = x;
        }
        return (empty, fill);
    }

    private carManagerItem[] Rows(Transform window, carManager manager)
    {
        var boxAt = L["garage.rows"];
        var box = UiKit.Node(scene, window, "Rows", boxAt);
        int count = manager.carParts.Length;
        var items = new carManagerItem[count];
        var placed = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            var rowAt = L["garage.row"];
            var row = Item(box.transform, "Row" + i, rowAt).AddComponent(new Image { color = rowAt.Paint, cornerRadius = rowAt.radius });
            row.outlineColor = L.Color("cardLine");
            row.raycastTarget = false;
            placed[i] = row.rectTransform;
            string partId = i < carTune.PartTextIds.Length ? carTune.PartTextIds[i] : carTune.PartTextIds[0];
            Caption<RichLabel>(row.transform, "Name", "garage.row.name", partId, align: TextAlign.Left);
            var (empty, fill) = Stars(row.transform, "garage.row.stars");
            var btnImg = UiKit.Panel(scene, row.transform, "Button", L["garage.row.button"], "pill");
            var button = btnImg.gameObject.AddComponent(new Button());
            var caption = UiKit.Text<Label>(scene, btnImg.transform, "Caption", "", L["garage.row.button.caption"], bold: true);
            // The shade dims the row but lets its button take the press: a repaired part can still be looked at.
            var shade = Picture(row.transform, "Shade", "garage.row.shade", "panel");
            shade.rectTransform.Fill();
            shade.gameObject.SetActive(false);
            var item = row.gameObject.AddComponent(new carManagerItem { type = i, starEmpty = empty, starFill = fill, buttonTitle = caption, shade = shade.gameObject, carManager = manager });
            button.onClick += item.click;
            items[i] = item;
        }
        Arrange(box, boxAt, placed, L["garage.row"]);
        return items;
    }

    private carTune Tune(Transform garage, carManager manager)
    {
        var (root, window) = Screen(garage, "Tune", "garage.tune", "TuneWindow", "garage.tune.window");
        var title = UiKit.Text<RichLabel>(scene, window.transform, "Title", "", L["garage.tune.title"], bold: true);
        var description = UiKit.Text<RichLabel>(scene, window.transform, "Description", "", L["garage.tune.description"]);
        var close = UiKit.Panel(scene, window.transform, "Close", L["garage.tune.close"], "circle");
        Picture(close.transform, "X", "garage.tune.close.x", "cross");
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += manager.hideTune;
        root.transform.Find("Dim")!.gameObject.AddComponent(new Button()).onClick += manager.hideTune;

        var boxAt = L["garage.tune.steps"];
        var box = UiKit.Node(scene, window.transform, "Steps", boxAt);
        var steps = new carTuneItem[carParts.MaxLevel];
        var placed = new RectTransform[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Step(box.transform, i, manager.carParts.Length);
            placed[i] = steps[i].GetComponent<RectTransform>()!;
        }
        Arrange(box, boxAt, placed, L["garage.tune.step"]);
        var tune = root.AddComponent(new carTune { title = title, description = description, steps = steps, carManager = manager });
        root.SetActive(false);
        return tune;
    }

    private carTuneItem Step(Transform box, int index, int partCount)
    {
        const string n = "garage.tune.step";
        var step = Item(box, "Step" + index, L[n]);
        GameObject Bg(string name, string color)
        {
            var img = UiKit.Panel(scene, step.transform, name, L[n], L.Color(color));
            img.rectTransform.Fill();
            img.outlineColor = L.Color("stepLine");
            return img.gameObject;
        }
        var bgComplete = Bg("BgComplete", "cardMax");
        var bgUpgrade = Bg("BgUpgrade", "cardActive");
        var bgUnavailable = Bg("BgUnavailable", "cardPassive");
        // The step itself is the button; the backgrounds show its state under everything else.
        var button = step.AddComponent(new Button());
        var title = UiKit.Text<Label>(scene, step.transform, "Title", "", L[n + ".title"], bold: true);
        var (empty, fill) = Stars(step.transform, n + ".stars");
        GameObject Badge(int level)
        {
            var badge = UiKit.Panel(scene, step.transform, "Num" + level, L[n + ".badge"], L.Color("white"), "circle");
            badge.raycastTarget = false;
            UiKit.Text<Label>(scene, badge.transform, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), L[n + ".badge.number"], bold: true);
            return badge.gameObject;
        }
        var num1 = Badge(1); var num2 = Badge(2); var num3 = Badge(3);
        (GameObject group, RichLabel value) Cost(string name, string sprite)
        {
            string c = n + "." + name;
            var g = UiKit.Panel(scene, step.transform, name, L[c]);
            g.raycastTarget = false;
            Picture(g.transform, "Icon", c + ".icon", sprite);
            var v = UiKit.Text<RichLabel>(scene, g.transform, "Value", "", L[c + ".value"]);
            return (g.gameObject, v);
        }
        var (partsGroup, partsValue) = Cost("costParts", "gear");
        var (oilGroup, oilValue) = Cost("costOil", "drop");
        var txtTune = UiKit.Text<Label>(scene, step.transform, "TxtTune", "", L[n + ".tune"], bold: true);
        txtTune.gameObject.AddComponent(new lang { id = "CarManagerTuneNow", text = txtTune });
        var txtComplete = Picture(step.transform, "TxtComplete", n + ".complete", "check").gameObject;
        var txtUnavailable = Picture(step.transform, "TxtUnavailable", n + ".unavailable", "lock").gameObject;
        // Every part wears the same step artwork: the state's colour says what the step is.
        string[] Sprites() { var s = new string[partCount]; Array.Fill(s, "panel"); return s; }
        var item = step.AddComponent(new carTuneItem
        {
            bgComplete = bgComplete, bgUpgrade = bgUpgrade, bgUnavailable = bgUnavailable,
            spriteComplete = Sprites(), spriteUpgrade = Sprites(), spriteUnavailable = Sprites(),
            num1 = num1, num2 = num2, num3 = num3, title = title,
            txtTune = txtTune.gameObject, txtComplete = txtComplete, txtUnavailable = txtUnavailable,
            requiredPartsGroup = partsGroup, requiredOilGroup = oilGroup, requiredPartsValue = partsValue, requiredOilValue = oilValue,
            button = button, starEmpty = empty, starFill = fill,
            badgeLocked = L.Color("badgeLocked"), badgePlain = L.Color("white"),
        });
        button.onClick += item.click;
        return item;
    }

    private GameObject CarUpgraded(Transform canvas, ui hud)
    {
        var (root, card) = Screen(canvas, "CarUpgraded", "carUpgraded", "CarUpgradedCard", "carUpgraded.card");
        Picture(card.transform, "Glow", "carUpgraded.glow", "burst");
        Picture(card.transform, "Icon", "carUpgraded.icon", "car");
        Caption<RichLabel>(card.transform, "Title", "carUpgraded.title", "CarUpgraded");
        var close = UiKit.Panel(scene, card.transform, "Close", L["carUpgraded.close"], "pill");
        Caption<Label>(close.transform, "Caption", "carUpgraded.close.caption", "Close");
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += hud.hideCarUpgraded;
        var anim = root.AddComponent(new AnimationPlayer());
        anim.Add(L.Clip(ui.ShowCarUpgradedClip));
        anim.Add(L.Clip(ui.HideCarUpgradedClip));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The blueprint banner's "UPGRADE CAR" button, where its close button stands: the banner shows one or the
    /// other (garageAvailable, garageNotAvailable).
    /// </summary>
    private void BannerButton(newItem banner)
    {
        var card = banner.group?.transform.Find("Card");
        var closeBtn = card?.Find("Close");
        if (card == null || closeBtn == null) return;
        var go = UiKit.Panel(scene, card, "ToGarage", L["garage.bannerButton"], "pill");
        Caption<Label>(go.transform, "Caption", "garage.bannerButton.caption", "NewBlueprintUnlockedUpgradeCar");
        go.gameObject.AddComponent(new Button()).onClick += banner.showCarUpgrade;
        go.gameObject.SetActive(false);
        banner.garageAvailable = go.gameObject;
        banner.garageNotAvailable = closeBtn.gameObject;
    }
}
