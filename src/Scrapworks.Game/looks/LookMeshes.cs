using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>
/// The low-poly models of the yard, by look name: racks, barrels, workstations at each level, trash piles,
/// pickups, buildings and dressing. Each mesh is built the first time it is asked for and then shared by
/// everything that shows that look, so callers must treat it as read-only. Every mesh stands on y = 0, is
/// centred on its footprint and faces +z where it has a front.
/// </summary>
public static class LookMeshes
{
    private static readonly (string name, Func<MeshData> build)[] catalogue =
    {
        ("rack-frame", LooksStorage.RackFrame),
        ("rack-shelf", LooksStorage.RackShelf),
        ("rack-broken", LooksStorage.RackBroken),
        ("parts-stack", LooksStorage.PartsStack),
        ("barrel-oil", () => LooksProps.Drum(OilBlack, Amber)),
        ("barrel-fuel", () => LooksProps.Drum(Red, Yellow)),
        ("tank-pad", LooksStorage.TankPad),

        // A building site matches the footprint of the level it will become.
        ("workbench-site", () => LooksProps.Site(3.2f, 1.8f, 1)),
        ("workbench-1", () => LooksStations.Workbench(1)),
        ("workbench-2", () => LooksStations.Workbench(2)),
        ("workbench-3", () => LooksStations.Workbench(3)),
        ("fridge-site", () => LooksProps.Site(2.4f, 1.8f, 2)),
        ("fridge-1", () => LooksStations.FridgeCorner(1)),
        ("fridge-2", () => LooksStations.FridgeCorner(2)),
        ("fridge-3", () => LooksStations.FridgeCorner(3)),
        ("carlift-site", () => LooksProps.Site(5.0f, 4.0f, 3)),
        ("carlift-1", () => LooksStations.CarLift(1)),
        ("carlift-2", () => LooksStations.CarLift(2)),
        ("lounge-site", () => LooksProps.Site(3.4f, 2.8f, 4)),
        ("lounge-1", () => LooksStations.Lounge(1)),
        ("lounge-2", () => LooksStations.Lounge(2)),
        ("lounge-3", () => LooksStations.Lounge(3)),
        ("compressor-site", () => LooksProps.Site(1.8f, 1.6f, 5)),
        ("compressor-1", () => LooksMachines.Compressor(1)),
        ("compressor-2", () => LooksMachines.Compressor(2)),
        ("welder-site", () => LooksProps.Site(2.0f, 1.6f, 6)),
        ("welder-1", () => LooksMachines.Welder(1)),
        ("welder-2", () => LooksMachines.Welder(2)),
        ("oiltank-site", () => LooksProps.Site(1.8f, 1.4f, 7)),
        ("oiltank-1", () => LooksMachines.PumpStand(1, OilBlack, Amber)),
        ("oiltank-2", () => LooksMachines.PumpStand(2, OilBlack, Amber)),
        ("oiltank-3", () => LooksMachines.PumpStand(3, OilBlack, Amber)),
        ("fueltank-site", () => LooksProps.Site(1.8f, 1.4f, 8)),
        ("fueltank-1", () => LooksMachines.PumpStand(1, Red, Yellow)),
        ("fueltank-2", () => LooksMachines.PumpStand(2, Red, Yellow)),
        ("fueltank-3", () => LooksMachines.PumpStand(3, Red, Yellow)),

        ("pile-junk", LooksPiles.Junk),
        ("pile-junk-large", LooksPiles.JunkLarge),
        ("pile-tires", LooksPiles.Tires),
        ("pile-boxes", LooksPiles.Boxes),
        ("pile-gate", LooksPiles.Gate),
        ("pile-tractor", LooksPiles.Tractor),
        ("pile-wreck", LooksPiles.Wreck),
        ("pile-fridges", LooksPiles.Fridges),

        ("loot-part", LooksLoot.Part),
        ("loot-oil", LooksLoot.Oil),
        ("loot-fuel", LooksLoot.Fuel),

        ("start-point", LooksDressing.StartPoint),
        ("home", LooksBuildings.Home),
        ("garage-target", LooksDressing.GarageTarget),
        ("warehouse-roof", LooksBuildings.WarehouseRoof),

        ("fence", LooksDressing.Fence),
        ("fence-post", LooksDressing.FencePost),
        ("gate-open", LooksDressing.GateOpen),
        ("tree", LooksDressing.Tree),
        ("bush", LooksDressing.Bush),
        ("rock", LooksDressing.Rock),
        ("lamp-post", LooksDressing.LampPost),
        ("sign-post", LooksDressing.SignPost),
        ("sign-gear", () => LooksProps.Gear(0.9f, 0.2f, 10, Safety, RustDark)),
        ("cone", LooksDressing.Cone),
        ("crate", LooksDressing.Crate),
        ("tire", LooksDressing.Tire),
        ("puddle", LooksDressing.Puddle),
        ("ground-patch", LooksDressing.GroundPatch),
        ("asphalt", LooksDressing.Asphalt),
    };

    private static readonly Dictionary<string, Lazy<MeshData>> meshes = Index();

    private static Dictionary<string, Lazy<MeshData>> Index()
    {
        var d = new Dictionary<string, Lazy<MeshData>>(StringComparer.Ordinal);
        foreach (var (name, build) in catalogue)
            d.Add(name, new Lazy<MeshData>(() => Settle(build()), LazyThreadSafetyMode.ExecutionAndPublication));
        return d;
    }

    /// <summary>Every look name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(catalogue, c => c.name));

    public static bool Has(string look) => meshes.ContainsKey(look);

    /// <summary>The shared mesh of a look; throws for a name that is not in <see cref="Names"/>.</summary>
    public static MeshData Get(string look) =>
        meshes.TryGetValue(look, out var mesh)
            ? mesh.Value
            : throw new KeyNotFoundException($"No yard look called '{look}'.");

    /// <summary>Parts tipped over by hand can end a hair above or below the ground; set the whole look down on it.</summary>
    private static MeshData Settle(MeshData m)
    {
        if (m.positions.Count == 0) return m;
        float low = float.MaxValue;
        foreach (var p in m.positions) low = MathF.Min(low, p.Y);
        for (int i = 0; i < m.positions.Count; i++) m.positions[i] -= new System.Numerics.Vector3(0, low, 0);
        m.MarkChanged();
        return m;
    }
}
