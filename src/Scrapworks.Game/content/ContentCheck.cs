namespace Scrapworks.Game;

/// <summary>
/// Reads a whole content folder the way the game will, before the game starts: every file through the strict
/// reader, and every template as the record the game builds from it, so a mistake anywhere stops the start with
/// one line rather than surfacing when a scene is built or never.
/// </summary>
public static class ContentCheck
{
    /// <summary>Throws <see cref="InvalidDataException"/> (or the file system's exception) naming the first mistake.</summary>
    public static void All(string contentDir)
    {
        TextTable.Load(contentDir);
        ContentLibrary.Load(contentDir);
        HudLayout.Load(contentDir);
        StartupText.Load(contentDir);
        var templates = Templates.Load(contentDir);
        var yard = YardData.Load(contentDir, templates);
        var car = CarLook.Load(contentDir);
        CircuitData.Load(contentDir, yard);
        var race = RaceData.Load(contentDir);

        // The templates the builders name in code, and the effects the data names.
        templates.Get<YardData.CameraData>("startupCamera");
        templates.Get<YardData.PlaceData>("startPoint");
        templates.Get<PickupData>("pickup");
        var worker = templates.Get<WorkerData>("worker");
        var fridge = templates.Get<EffectSpot>("fridge");
        var effects = worker.effects.Values.Select(e => e.effect).Append(fridge.effect).Append(car.smoke).Append(car.upgradeFx).Concat(yard.stations.Select(s => s.craftFx)).Concat(race.Effects);
        foreach (var effect in effects.Distinct()) templates.Get<EffectData>(effect);

        // A template nothing builds is most likely misspelt (a decoration's template goes by its look): its
        // values would silently never apply.
        if (templates.Unbuilt.FirstOrDefault() is string unused)
            throw ContentReader.Fault(Path.Combine(contentDir, Templates.FileName), unused, "no object is built on this template");
    }
}
