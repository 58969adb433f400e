namespace Scrapworks.Game;

/// <summary>
/// The authored records of one game: catalogue, upgrades, car parts and notebook tasks, read from the JSON
/// files of the content folder. Each game scene gets fresh records, so levels start from their authored values.
/// </summary>
public sealed class ContentLibrary
{
    public itemGroup[] items { get; private init; } = Array.Empty<itemGroup>();
    public upgradeGroup[] upgrades { get; private init; } = Array.Empty<upgradeGroup>();
    public carParts[] carParts { get; private init; } = Array.Empty<carParts>();
    public notebookItem[] notebook { get; private init; } = Array.Empty<notebookItem>();

    /// <summary>The items the rules test by number, which the catalogue must hold.</summary>
    public static readonly int[] SpecialItemIds = { itemIds.Racks, itemIds.Lounge, itemIds.Workbench, itemIds.Toolbox, itemIds.Fridge, itemIds.CarLift, itemIds.OilTanks, itemIds.FuelTanks };

    public static ContentLibrary Load(string contentDir)
    {
        var lib = new ContentLibrary
        {
            items = Read<itemGroup[]>(contentDir, "items.json"),
            upgrades = Read<upgradeGroup[]>(contentDir, "upgrades.json"),
            carParts = Read<carParts[]>(contentDir, "carparts.json"),
            notebook = Read<notebookItem[]>(contentDir, "notebook.json"),
        };
        // The tasks first: their mistakes are named by file and key.
        lib.CheckNotebook(Path.Combine(contentDir, "notebook.json"));
        lib.Validate();
        return lib;
    }

    public static ContentLibrary FromRecords(itemGroup[] items, upgradeGroup[] upgrades, carParts[] carParts, notebookItem[] notebook)
    {
        var lib = new ContentLibrary { items = items, upgrades = upgrades, carParts = carParts, notebook = notebook };
        lib.Validate();
        return lib;
    }

    private static T Read<T>(string dir, string file) => ContentReader.ReadFile<T>(Path.Combine(dir, file));

    /// <summary>The records must hold what the game relies on; a content mistake is found at load, not mid-game.</summary>
    private void Validate()
    {
        var problems = new List<string>();
        var ids = items.Select(i => i.id).ToHashSet();
        foreach (var special in SpecialItemIds)
            if (!ids.Contains(special)) problems.Add($"item {special} is missing from the catalogue");
        foreach (var i in items)
        {
            CheckTexts(problems, $"item {i.id} name", i.name);
            CheckTexts(problems, $"item {i.id} description", i.description);
            if (i.welcome == null || i.welcome.Length != TextTable.LanguageCount) problems.Add($"item {i.id} welcome: needs {TextTable.LanguageCount} entries");
            if (i.itemsDataList.Length == 0) problems.Add($"item {i.id}: no level entries");
            if (i.level < 0 || i.level > i.itemsDataList.Length) problems.Add($"item {i.id}: authored level {i.level} out of range");
            foreach (var d in i.itemsDataList)
                foreach (var code in d.items)
                    if (!ids.Contains(itemGroup.RequiredId(code))) problems.Add($"item {i.id}: requirement {code} names no item");
        }
        foreach (var u in upgrades)
        {
            CheckTexts(problems, $"upgrade {u.id} name", u.name);
            CheckTexts(problems, $"upgrade {u.id} description", u.description);
            if (u.itemsDataList.Length == 0) problems.Add($"upgrade {u.id}: no level entries");
            foreach (var d in u.itemsDataList)
                foreach (var code in d.items)
                    if (!ids.Contains(itemGroup.RequiredId(code))) problems.Add($"upgrade {u.id}: requirement {code} names no item");
        }
        if (carParts.Length != 5) problems.Add($"the car needs 5 parts, found {carParts.Length}");
        foreach (var c in carParts)
        {
            CheckTexts(problems, $"car part {c.id} name", c.name);
            if (c.requiredParts.Length != Scrapworks.Game.carParts.MaxLevel || c.requiredOil.Length != Scrapworks.Game.carParts.MaxLevel) problems.Add($"car part {c.id}: needs 3 costs of parts and of oil");
        }
        foreach (var t in notebook)
        {
            CheckTexts(problems, $"task {t.id} text", t.text);
            if (!ids.Contains(t.craftId)) problems.Add($"task {t.id}: item {t.craftId} is not in the catalogue");
        }
        if (problems.Count > 0) throw new InvalidDataException("content: " + string.Join("; ", problems));
    }

    /// <summary>
    /// Every task names a catalogue item and a level it has, and the tasks can be done in their order: each level
    /// a task asks for needs only what the tasks before it have built (and the items found in the piles).
    /// </summary>
    public void CheckNotebook(string file = "notebook.json")
    {
        var byId = items.ToDictionary(i => i.id);
        var levels = items.ToDictionary(i => i.id, i => i.available ? i.level : Math.Max(i.level, i.GetMaxLevel));
        for (int n = 0; n < notebook.Length; n++)
        {
            var t = notebook[n];
            if (!byId.TryGetValue(t.craftId, out var it))
                throw ContentReader.Fault(file, $"[{n}].craftId", $"task {t.id}: item {t.craftId} is not in the catalogue");
            if (t.craftLevel < 1 || t.craftLevel > it.GetMaxLevel)
                throw ContentReader.Fault(file, $"[{n}].craftLevel", $"task {t.id}: {it.id} has levels 1 to {it.GetMaxLevel}, not {t.craftLevel}");
            for (int level = levels[it.id]; level < t.craftLevel; level++)
            {
                foreach (var code in it.itemsDataList[level].items)
                {
                    int need = Math.Max(itemGroup.RequiredLevel(code), 1), id = itemGroup.RequiredId(code);
                    if (levels.GetValueOrDefault(id) < need)
                        throw ContentReader.Fault(file, $"[{n}].craftLevel", $"task {t.id}: level {level + 1} of item {it.id} needs item {id} at level {need}, which no task before it builds");
                }
                levels[it.id] = level + 1;
            }
        }
    }

    private static void CheckTexts(List<string> problems, string what, string[]? texts)
    {
        if (texts == null || texts.Length != TextTable.LanguageCount) { problems.Add($"{what}: needs {TextTable.LanguageCount} entries"); return; }
        for (int l = 0; l < texts.Length; l++)
            if (string.IsNullOrEmpty(texts[l])) problems.Add($"{what}: {TextTable.LanguageCodes[l]} is empty");
    }
}
