using System.Collections;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the game scene from the authored records and yard.json: the managers, the camera rig, the yard with
/// its stores, workstations and piles, and the HUD. The rig looks along the world diagonal towards +x and +z;
/// an object is centred when the rig stands 100 below it on x and 101 below it on z.
/// </summary>
public static class YardSceneBuilder
{
    public static readonly Vector3 FocusOffset = new(-100f, 0f, -101f);

    public static IEnumerator Build(Scene scene)
    {
        var dir = GameSession.config.contentDir;
        var content = ContentLibrary.Load(dir);
        var yard = YardData.Load(dir);
        var b = new Builder(scene, content, yard);
        b.Managers();
        yield return null;
        b.CameraRig();
        b.Ground();
        b.Fence();
        yield return null;
        b.Stores();
        b.Stations();
        yield return null;
        b.Piles();
        yield return null;
        b.Places();
        b.Decor();
        yield return null;
        b.Workers();
        b.Hud();
        b.Finish();
        DevtoolsBuilder.Build(scene);
    }

    /// <summary>The camera's rotation: yaw and pitch that aim it from the rig at the point (100, -height, 101) away.</summary>
    public static Quaternion RigRotation(float height = 100f)
    {
        var d = new Vector3(-FocusOffset.X, -height, -FocusOffset.Z);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return Transform.FromEuler(new Vector3(pitch, yaw, 0));
    }

    private sealed class Builder
    {
        private readonly Scene scene;
        private readonly ContentLibrary content;
        private readonly YardData yard;
        private GameObject managers = null!;
        private saveManager save = null!;
        private readonly List<item> piles = new();

        public Builder(Scene scene, ContentLibrary content, YardData yard) { this.scene = scene; this.content = content; this.yard = yard; }

        private static Vector3 At(float[] xz, float y = 0) => new(xz[0], y, xz[1]);

        private GameObject Prop(string name, string look, Vector3 at, float rot = 0, Transform? parent = null, bool isStatic = true, string? tag = null)
        {
            var go = scene.Create(name, parent, tag);
            if (parent != null) go.transform.LocalPosition = at; else go.transform.position = at;
            go.transform.LocalEulerAngles = new Vector3(0, rot, 0);
            if (look.Length > 0) go.AddComponent(new Model { Mesh = YardLooks.Get(look), IsStatic = isStatic });
            return go;
        }

        private static void Solid(GameObject go, float w, float d) => go.AddComponent(new NavObstacle { size = new Vector2(w, d) });

        private static Collider Trigger(GameObject go, Vector3 size, bool raycast = false) =>
            go.AddComponent(new Collider { shape = ColliderShape.Box, size = size, center = new Vector3(0, size.Y / 2, 0), isTrigger = true, raycastTarget = raycast });

        public void Managers()
        {
            managers = scene.Create("Game");
            managers.AddComponent(new global());
            managers.AddComponent(new langManager());
            managers.AddComponent(new itemsManager { items = content.items });
            managers.AddComponent(new upgradeManager { upgrades = content.upgrades });
            managers.AddComponent(new carManager { carParts = content.carParts });
            save = managers.AddComponent(new saveManager { items = content.items, upgrade = content.upgrades, carParts = content.carParts });
            playerC = managers.AddComponent(new player());
            scene.Create("Levels").AddComponent(new levelManager());
            // Workers stay inside the fence: the walkable map need not be larger than it.
            var f = yard.fence;
            scene.session.navigation.Configure(new Vector2(f.min[0] - 6, f.min[1] - 6), new Vector2(f.max[0] + 6, f.max[1] + 6), 0.5f, 0.45f);
        }

        private player playerC = null!;
        private GameObject? brokenRacks;
        private readonly List<GameObject> startPoints = new();

        /// <summary>Worker colours: each one's shirt, so the player can tell them apart.</summary>
        private static readonly Color[] Shirts =
        {
            new(0.86f, 0.3f, 0.22f), new(0.2f, 0.62f, 0.58f), new(0.95f, 0.75f, 0.2f), new(0.55f, 0.4f, 0.75f), new(0.35f, 0.7f, 0.3f),
        };

        public void Workers()
        {
            var root = scene.Create("Workers");
            var chars = new List<character>();
            int regular = content.upgrades.FirstOrDefault(u => u.id == 10)?.itemsDataList.Length + 1 ?? 1;
            for (int i = 0; i <= regular; i++)
            {
                bool extra = i == regular;
                var sp = startPoints[Math.Min(i, startPoints.Count - 1)];
                var c = Worker(root.transform, extra ? "ExtraWorker" : $"Worker{i + 1}", sp, Shirts[i % Shirts.Length]);
                c.charId = extra ? 999 : i;
                if (extra) playerC.extraChar = c; else chars.Add(c);
                c.gameObject.SetActive(false); // the coordinator activates them 0.5 s in
            }
            playerC.chars = chars.ToArray();
        }

        private character Worker(Transform parent, string name, GameObject startPoint, Color shirt)
        {
            var go = scene.Create(name, parent);
            go.transform.position = startPoint.transform.position;
            var agent = go.AddComponent(new NavAgent { speed = 7f });
            // The worker's body meets the trigger volumes of piles, stores, stations and start points.
            go.AddComponent(new Collider { shape = ColliderShape.Sphere, radius = 0.5f, center = new Vector3(0, 0.9f, 0), isTrigger = false, dynamic = true, raycastTarget = false });
            var animator = go.AddComponent(new Animator());
            Model Part(string look, Transform p, Vector3 at, Color tint)
            {
                var part = scene.Create(look, p);
                part.transform.LocalPosition = at;
                return part.AddComponent(new Model { Mesh = WorkerLooks.Get(look), Tint = tint, castShadow = look == "torso" });
            }
            var body = Part("torso", go.transform, new Vector3(0, 0.72f, 0), shirt).transform;
            var head = Part("head", body, new Vector3(0, 0.72f, 0), Color.white).transform;
            var armL = Part("arm", body, new Vector3(-0.4f, 0.66f, 0), shirt).transform;
            var armR = Part("arm", body, new Vector3(0.4f, 0.66f, 0), shirt).transform;
            var legL = Part("leg", go.transform, new Vector3(-0.15f, 0.72f, 0), Color.white).transform;
            var legR = Part("leg", go.transform, new Vector3(0.15f, 0.72f, 0), Color.white).transform;
            go.AddComponent(new WorkerPose { animator = animator, body = body, head = head, armL = armL, armR = armR, legL = legL, legR = legR });

            var hands = scene.Create("Hands", body);
            hands.transform.LocalPosition = new Vector3(0, 0.55f, 0.5f);
            var oilCan = Prop("OilCan", "loot-oil", new Vector3(0, -0.3f, 0), 0, hands.transform, isStatic: false);
            var fuelCan = Prop("FuelCan", "loot-fuel", new Vector3(0, -0.3f, 0), 0, hands.transform, isStatic: false);
            var handsPart = Prop("HandsPart", "loot-part", Vector3.Zero, 0, go.transform, isStatic: false);
            handsPart.AddComponent(new Outline { Enabled = false });
            handsPart.SetActive(false);

            ParticleEffect Fx(string fxName, Vector3 at, Color c0, Color c1, int burst, float rate, float life, float speed)
            {
                var fx = scene.Create(fxName, go.transform);
                fx.transform.LocalPosition = at;
                return fx.AddComponent(new ParticleEffect { color = c0, endColor = c1, burst = burst, rate = rate, lifetime = life, speed = speed, spread = 0.7f, capacity = 32 });
            }
            var sand = new Color(0.85f, 0.75f, 0.58f, 0.8f);
            return go.AddComponent(new character
            {
                startPoint = startPoint,
                handsParent = hands,
                oilCan = oilCan,
                fuelCan = fuelCan,
                anim = animator,
                aiPath = agent,
                m_handsPart = handsPart,
                dustFx = Fx("Dust", new Vector3(0, 0.1f, 0.5f), sand, sand.WithAlpha(0), 0, 14, 0.7f, 1.2f),
                completeFx = Fx("Complete", new Vector3(0, 1.8f, 0), new Color(1f, 0.9f, 0.4f), new Color(1f, 0.6f, 0.2f, 0), 12, 0, 0.6f, 2.5f),
                LiquidFx = Fx("Liquid", new Vector3(0, 1f, 0.5f), new Color(0.3f, 0.25f, 0.2f, 0.9f), new Color(0.3f, 0.25f, 0.2f, 0), 10, 0, 0.5f, 1.5f),
                inviteFx = Fx("Invite", new Vector3(0, 1f, 0), new Color(1f, 1f, 0.6f), new Color(0.5f, 1f, 0.6f, 0), 30, 0, 1.1f, 3f),
            });
        }

        public void CameraRig()
        {
            var c = yard.camera;
            var rig = scene.Create("CameraRig");
            var focus = At(c.focus);
            rig.transform.position = new Vector3(focus.X + FocusOffset.X, c.height, focus.Z + FocusOffset.Z);
            var camGo = scene.Create("Main Camera", rig.transform, "MainCamera");
            camGo.transform.LocalRotation = RigRotation(c.height);
            var cam = camGo.AddComponent(new Camera
            {
                orthographic = true,
                orthographicSize = c.camSize,
                nearClipPlane = 1f,
                farClipPlane = 600f,
                backgroundColor = new Color(0.62f, 0.8f, 0.92f),
            });
            rig.AddComponent(new control { cam = cam, camScale = c.camScale });
            playerC.camera = rig;
            playerC.lastCamPos = scene.Create("LastCamPos");
        }

        public void Ground()
        {
            var g = yard.ground;
            Color.TryParseHex(g.color, out var sand);
            float w = g.max[0] - g.min[0], d = g.max[1] - g.min[1];
            var go = scene.Create("Ground");
            go.transform.position = new Vector3((g.min[0] + g.max[0]) / 2, 0, (g.min[1] + g.max[1]) / 2);
            go.AddComponent(new Model { Mesh = MeshBuilder.Plane(w, d, sand), IsStatic = true });
            var c = yard.circuit;
            var track = scene.Create("RaceArea");
            track.transform.position = new Vector3((c.min[0] + c.max[0]) / 2, 0.01f, (c.min[1] + c.max[1]) / 2);
            track.AddComponent(new Model { Mesh = MeshBuilder.Plane(c.max[0] - c.min[0], c.max[1] - c.min[1], new Color(0.42f, 0.45f, 0.4f)), IsStatic = true });
        }

        public void Fence()
        {
            var f = yard.fence;
            var root = scene.Create("Fence");
            float x0 = f.min[0], z0 = f.min[1], x1 = f.max[0], z1 = f.max[1];
            // Sides as (start, direction, length, side name, which coordinate the gaps are measured on).
            var sides = new (Vector3 start, Vector3 dir, float len, string side)[]
            {
                (new(x0, 0, z0), Vector3.UnitX, x1 - x0, "south"),
                (new(x0, 0, z1), Vector3.UnitX, x1 - x0, "north"),
                (new(x0, 0, z0), Vector3.UnitZ, z1 - z0, "west"),
                (new(x1, 0, z0), Vector3.UnitZ, z1 - z0, "east"),
            };
            const float seg = 4f;
            foreach (var (start, dir, len, side) in sides)
            {
                for (float s = 0; s + seg <= len + 0.01f; s += seg)
                {
                    var mid = start + dir * (s + seg / 2);
                    float along = dir == Vector3.UnitX ? mid.X : mid.Z;
                    if (f.gaps.Any(g => g.side == side && along > g.from && along < g.to)) continue;
                    var piece = Prop("FenceSegment", "fence", mid, dir == Vector3.UnitX ? 0 : 90, root.transform);
                    Solid(piece, seg, 0.4f);
                }
            }
        }

        public void Stores()
        {
            var w = yard.warehouse;
            var wm = managers.AddComponent(new warehouseManager());
            var shelves = new List<GameObject?>();
            var places = new List<GameObject?>();
            var racks = scene.Create("Warehouse");
            foreach (var r in w.racks)
            {
                // One rack unit is one "shelf" of capacity: its frame and boards appear together.
                var unit = Prop("Rack", "rack-frame", At(r), w.rot, racks.transform);
                Solid(unit, 6f, 1.6f);
                foreach (var h in w.shelfHeights)
                    Prop("Shelf", "rack-shelf", new Vector3(0, h, 0), 0, unit.transform);
                unit.SetActive(false);
                shelves.Add(unit);
            }
            for (int ri = 0; ri < w.racks.Length; ri++)
                for (int si = 0; si < w.shelfHeights.Length; si++)
                    for (int pi = 0; pi < w.placesPerShelf; pi++)
                    {
                        float x = -2.25f + pi * 1.5f;
                        var place = Prop("Place", "parts-stack", new Vector3(x, w.shelfHeights[si] + 0.08f, 0), 0, shelves[ri]!.transform, isStatic: false);
                        place.SetActive(false);
                        places.Add(place);
                    }
            // Fill the racks shelf by shelf, rack by rack: the bottom shelf of the first rack first.
            var ordered = new List<GameObject?>();
            for (int ri = 0; ri < w.racks.Length; ri++)
                for (int si = 0; si < w.shelfHeights.Length; si++)
                    for (int pi = 0; pi < w.placesPerShelf; pi++)
                        ordered.Add(places[(ri * w.shelfHeights.Length + si) * w.placesPerShelf + pi]);
            var broken = Prop("BrokenRacks", "rack-broken", At(w.broken.at), w.broken.rot, racks.transform);
            broken.SetActive(false);
            foreach (var r in w.roofs) Prop("WarehouseRoof", "warehouse-roof", At(r), w.rot, racks.transform);
            wm.shelves = shelves.ToArray();
            wm.places = ordered.ToArray();
            wm.broken = broken;
            brokenRacks = broken;
            wm.warehouseTarget = Target(w.target);

            var om = managers.AddComponent(new oilManager());
            om.oilTanks = Tank(yard.oilTank, "Oil", "barrel-oil");
            var fm = managers.AddComponent(new fuelManager());
            fm.fuelTanks = Tank(yard.fuelTank, "Fuel", "barrel-fuel");
        }

        private GameObject Target(YardData.TargetData t)
        {
            var go = scene.Create(t.name);
            go.transform.position = At(t.at);
            Trigger(go, new Vector3(t.size[0], t.size[1], t.size[2]));
            return go;
        }

        private GameObject?[] Tank(YardData.TankData t, string kind, string barrelLook)
        {
            var pad = Prop(kind + "TankPad", "tank-pad", At(t.pad));
            Solid(pad, 4f, 3f);
            var barrels = new List<GameObject?>();
            foreach (var b in t.barrels)
            {
                var barrel = Prop(kind + "Barrel", barrelLook, At(b, 0.25f));
                barrel.SetActive(false);
                barrels.Add(barrel);
            }
            Target(t.target);
            return barrels.ToArray();
        }

        public void Stations()
        {
            foreach (var s in yard.stations)
            {
                var go = scene.Create(s.name, tag: "craftObject");
                go.transform.position = At(s.at);
                go.transform.LocalEulerAngles = new Vector3(0, s.rot, 0);
                Trigger(go, new Vector3(s.size[0], s.size[1], s.size[2]));
                // The rack station's broken look is the collapsed racks themselves: repairing clears them away.
                var co = go.AddComponent(new craftObject { id = s.id, rackCraft = s.rackCraft, broken = s.rackCraft ? brokenRacks : null });
                var states = new GameObject?[Math.Max(6, s.looks.Length)];
                for (int k = 0; k < s.looks.Length; k++)
                {
                    var look = Prop($"{s.name}-{k}", s.looks[k], Vector3.Zero, 0, go.transform);
                    look.SetActive(false);
                    states[k] = look;
                }
                co.states = states;
                // The plot shows where a station will stand before its first level is built.
                if (s.looks.Length > 0 && YardLooks.Has("ground-patch")) Prop("Plot", "ground-patch", new Vector3(0, 0.005f, 0), 0, go.transform);
                if (s.looks.Length > 0) Solid(go, s.size[0] * 0.7f, s.size[2] * 0.7f);
                if (s.broken)
                {
                    var mark = Prop("Broken", "cone", new Vector3(s.size[0] / 2, 0, s.size[2] / 2), 0, go.transform);
                    mark.SetActive(false);
                    co.broken = mark;
                }
                var fx = scene.Create("CraftFx", go.transform);
                co.craftFx = fx.AddComponent(new ParticleEffect { burst = 24, rate = 0, lifetime = 1f, speed = 3f, spread = 1.2f, color = new Color(1f, 0.85f, 0.4f, 0.9f), endColor = new Color(1f, 0.7f, 0.3f, 0f) });
            }
        }

        public void Piles()
        {
            var byName = new Dictionary<string, item>();
            var root = scene.Create("Trash");
            foreach (var p in yard.piles)
            {
                var go = scene.Create(p.name, root.transform, "trash");
                go.transform.position = At(p.at);
                // A closed heap never moves: it draws with the merged scenery until it starts to shrink away.
                var heap = Prop("Heap", p.look, Vector3.Zero, p.rot, go.transform, isStatic: true);
                var fp = YardLooks.Get(p.look).bounds.size;
                Trigger(go, new Vector3(MathF.Max(2.5f, fp.X), MathF.Max(1.5f, fp.Y), MathF.Max(2.5f, fp.Z)), raycast: true);
                go.AddComponent(new Outline { Enabled = false });
                Solid(go, fp.X * 0.8f, fp.Z * 0.8f);

                var loot = scene.Create("Loot", go.transform);
                var lootItems = new List<GameObject?>();
                float radius = MathF.Max(fp.X, fp.Z) * 0.5f + 1.6f;
                int n = 0;
                Vector3 Spot()
                {
                    // A ring around the heap, one slot each, a little jitter so it looks dropped.
                    float a = n * 2.39996f + p.rot * MathF.PI / 180f;
                    float r = radius + (n % 3) * 0.9f;
                    n++;
                    return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                }
                for (int i = 0; i < p.parts; i++) lootItems.Add(Pickup(loot.transform, "AvailableParts", "loot-part", Spot(), 0));
                foreach (var v in p.oil) lootItems.Add(Pickup(loot.transform, "AvailableOil", "loot-oil", Spot(), v));
                foreach (var v in p.fuel) lootItems.Add(Pickup(loot.transform, "AvailableFuel", "loot-fuel", Spot(), v));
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
                    var icon = Prop("RequiredIcon", "cone", new Vector3(0, fp.Y + 0.4f, 0), 0, go.transform, isStatic: false);
                    pile.requiredIcon = icon;
                }
                byName[p.name] = pile;
                piles.Add(pile);
            }
            foreach (var p in yard.piles)
                if (p.requiredForActive != null)
                    byName[p.name].requiredForActive = byName.TryGetValue(p.requiredForActive, out var req) ? req
                        : throw new InvalidDataException($"yard.json: pile {p.name} depends on unknown pile {p.requiredForActive}");
            save.trashItems = piles.ToArray();
        }

        private GameObject Pickup(Transform parent, string tag, string look, Vector3 at, int amount)
        {
            var go = Prop(tag.Replace("Available", ""), look, at, (at.X * 37 + at.Z * 11) % 360, parent, isStatic: false, tag: tag);
            // Workers reach pickups by closeness, not contact: a solid (non-trigger) body keeps them out of trigger tests.
            go.AddComponent(new Collider { shape = ColliderShape.Sphere, radius = 0.6f, center = new Vector3(0, 0.3f, 0), isTrigger = false, raycastTarget = false });
            go.AddComponent(new Outline { Enabled = false });
            if (amount > 0) go.AddComponent(new value { itemValue = amount });
            return go;
        }

        public void Places()
        {
            var h = yard.home;
            var home = Prop(h.name, h.look, At(h.at), h.rot);
            Solid(home, 5f, 4f);
            foreach (var sp in yard.startPoints)
            {
                var go = Prop("StartPoint", "start-point", At(sp), 0, tag: "charStartPoint");
                Trigger(go, new Vector3(1.4f, 2f, 1.4f));
                startPoints.Add(go);
            }
            var g = yard.garage;
            var garage = Prop(g.name, g.look, At(g.at), g.rot);
            Trigger(garage, new Vector3(6, 2, 4));
        }

        public void Decor()
        {
            var root = scene.Create("Decor");
            foreach (var d in yard.decor)
            {
                var go = Prop(d.look, d.look, At(d.at), d.rot, root.transform);
                if (d.look is "tree" or "rock" or "lamp-post" or "crate" or "tire") Solid(go, 1.2f, 1.2f);
            }
        }

        public void Hud() => HudBuilder.Build(scene);

        public void Finish()
        {
            // The food clock lives with the fridge, whose particle burst shows each new portion.
            var fridge = scene.FindIncludingInactive("Fridge-CRAFT");
            var fx = scene.Create("FridgeFx", fridge?.transform);
            fx.transform.LocalPosition = new Vector3(0, 2.4f, 0);
            var food = managers.AddComponent(new foodManager());
            food.fridgeFx = fx.AddComponent(new ParticleEffect { burst = 10, rate = 0, lifetime = 1.2f, speed = 1.2f, spread = 0.5f, color = new Color(0.7f, 0.95f, 1f, 0.9f), endColor = new Color(1f, 1f, 1f, 0f) });
        }
    }
}
