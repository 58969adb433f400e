using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>Builds the trash piles: the heap, its tap volume, its loot lying ready around it, and what it waits for.</summary>
public static class PilesBuilder
{
    /// <summary>The golden angle in radians: loot laid out by it never lines up, however many there are.</summary>
    private const float GoldenAngle = 2.39996f;

    public static void Build(YardContext y)
    {
        var pickup = y.templates.Get<PickupData>("pickup");
        var piles = new List<item>();
        var byName = new Dictionary<string, item>();
        var root = y.scene.Create("Trash");
        foreach (var p in y.yard.piles)
        {
            var go = y.scene.Create(p.name, root.transform, "trash");
            go.transform.position = YardContext.At(p.at);
            // A closed heap never moves: it draws with the merged scenery until it starts to shrink away.
            var heap = y.Prop("Heap", p.look, Vector3.Zero, p.rot, go.transform, isStatic: true);
            var fp = LookMeshes.Get(p.look).bounds.size;
            YardContext.Trigger(go, new Vector3(MathF.Max(p.minTrigger[0], fp.X), MathF.Max(p.minTrigger[1], fp.Y), MathF.Max(p.minTrigger[2], fp.Z)), raycast: true);
            go.AddComponent(new Outline { Enabled = false });
            YardContext.Solid(go, fp.X * p.solidScale, fp.Z * p.solidScale);

            var loot = y.scene.Create("Loot", go.transform);
            var lootItems = new List<GameObject?>();
            float radius = MathF.Max(fp.X, fp.Z) * 0.5f + p.lootGap;
            int n = 0;
            Vector3 Spot()
            {
                // A ring around the heap, one slot each, a few rows deep so it looks dropped.
                float a = n * GoldenAngle + p.rot * MathF.PI / 180f;
                float r = radius + (n % Math.Max(1, p.lootRows)) * p.lootStep;
                n++;
                return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            }
            for (int i = 0; i < p.parts; i++) lootItems.Add(Pickup(y, pickup, loot.transform, "AvailableParts", "loot-part", Spot(), 0));
            foreach (var v in p.oil) lootItems.Add(Pickup(y, pickup, loot.transform, "AvailableOil", "loot-oil", Spot(), v));
            foreach (var v in p.fuel) lootItems.Add(Pickup(y, pickup, loot.transform, "AvailableFuel", "loot-fuel", Spot(), v));
            loot.SetActive(false);

            var pile = go.AddComponent(new item
            {
                title = p.title,
                uiTitle = "",
                obj = heap,
                loot = loot,
                lootItems = lootItems.ToArray(),
                requiredItems = p.requiredItems,
                extraItem = p.extraItem,
            });
            if (p.requiredItems.Length > 0)
            {
                pile.requiredIcon = y.Prop("RequiredIcon", p.icon, new Vector3(0, fp.Y + p.iconLift, 0), 0, go.transform, isStatic: false);
                YardContext.Trigger(pile.requiredIcon, YardContext.V3(p.iconTap), raycast: true);
            }
            byName[p.name] = pile;
            piles.Add(pile);
        }
        foreach (var p in y.yard.piles)
            if (p.requiredForActive != null)
                byName[p.name].requiredForActive = byName.TryGetValue(p.requiredForActive, out var req) ? req
                    : throw new InvalidDataException($"{YardData.FileName}: pile {p.name} depends on unknown pile {p.requiredForActive}");
        y.save.trashItems = piles.ToArray();
    }

    private static GameObject Pickup(YardContext y, PickupData t, Transform parent, string tag, string look, Vector3 at, int amount)
    {
        // Each piece lies turned its own way, the same way every run.
        var go = y.Prop(tag.Replace("Available", ""), look, at, (at.X * 37 + at.Z * 11) % 360, parent, isStatic: false, tag: tag);
        // Workers reach pickups by closeness, not contact: a solid (non-trigger) body keeps them out of trigger tests.
        go.AddComponent(new Collider { shape = ColliderShape.Sphere, radius = t.radius, center = new Vector3(0, t.lift, 0), isTrigger = false, raycastTarget = false });
        go.AddComponent(new Outline { Enabled = false });
        if (amount > 0) go.AddComponent(new value { itemValue = amount });
        return go;
    }
}
