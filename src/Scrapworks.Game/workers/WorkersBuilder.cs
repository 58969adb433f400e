/*
 * Creates the camera rig and the worker objects and hands both to the yard's player component.
 * Build decides how many workers there are, where they start and which ids they get, while Worker
 * puts a single one together and adds its character component last, once the parts it refers to
 * exist. y.startPoints must be filled before Build is called.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>Builds the camera rig and the workers (the regular ones and the invited extra one) from the worker template.</summary>
public static class WorkersBuilder
{
    public static void CameraRig(YardContext y)
    {
        var c = y.yard.camera;
        var rig = y.scene.Create("CameraRig");
        var focus = YardContext.At(c.focus);
        // The focus gives only X and Z; the rig's Y is the configured height. The same height
        // feeds RigRotation below, so the two must change together to keep the view on the focus.
        rig.transform.position = new Vector3(focus.X + YardSceneBuilder.FocusOffset.X, c.height, focus.Z + YardSceneBuilder.FocusOffset.Z);
        var camGo = y.scene.Create("Main Camera", rig.transform, "MainCamera");
        camGo.transform.LocalRotation = YardSceneBuilder.RigRotation(c.height);
        var cam = camGo.AddComponent(new Camera
        {
            orthographic = true,
            orthographicSize = c.camSize,
            nearClipPlane = c.near,
            farClipPlane = c.far,
            backgroundColor = GroundLooks.Sky,
        });
        rig.AddComponent(new control { cam = cam, camScale = c.camScale });
        y.player.camera = rig;
        y.player.lastCamPos = y.scene.Create("LastCamPos");
    }

    public static void Build(YardContext y)
    {
        var root = y.scene.Create("Workers");
        var t = y.templates.Get<WorkerData>("worker");
        var chars = new List<character>();
        // One worker more than the invite upgrade has entries: 4 entries give 5. The sum is taken
        // before the fallback, so a missing invite group leaves 1.
        int regular = y.content.upgrades.FirstOrDefault(u => u.id == upgradeIds.Invite)?.itemsDataList.Length + 1 ?? 1;
        // Runs one pass beyond the regular workers: with 5 of them, indices 0 to 4 are regular and
        // 5 is the extra one.
        for (int i = 0; i <= regular; i++)
        {
            bool extra = i == regular;
            // Workers beyond the last start point share it. The list needs at least one point, or
            // the index becomes -1.
            var sp = y.startPoints[Math.Min(i, y.startPoints.Count - 1)];
            var c = Worker(y, t, root.transform, extra ? "ExtraWorker" : $"Worker{i + 1}", sp, WorkerLooks.Shirt(i));
            // A regular worker's id is also its index in player.chars; 999 sets the extra one,
            // which is not in that array, apart.
            c.charId = extra ? 999 : i;
            if (extra) y.player.extraChar = c; else chars.Add(c);
            c.gameObject.SetActive(false); // the coordinator activates them 0.5 s in
        }
        y.player.chars = chars.ToArray();
    }

    private static character Worker(YardContext y, WorkerData t, Transform parent, string name, GameObject startPoint, Color shirt)
    {
        var go = y.scene.Create(name, parent);
        go.transform.position = startPoint.transform.position;
        var agent = go.AddComponent(new NavAgent { speed = t.speed });
        // The worker's body meets the trigger volumes of piles, stores, stations and start points.
        go.AddComponent(new Collider { shape = ColliderShape.Sphere, radius = t.radius, center = new Vector3(0, t.lift, 0), isTrigger = false, dynamic = true, raycastTarget = false });
        var animator = go.AddComponent(new Animator());
        var body = WorkerLooks.Figure(y.scene, go, animator, shirt);

        var hands = y.scene.Create("Hands", body);
        hands.transform.LocalPosition = YardContext.V3(t.hands);
        var oilCan = y.Prop("OilCan", "loot-oil", YardContext.V3(t.cans), 0, hands.transform, isStatic: false);
        var fuelCan = y.Prop("FuelCan", "loot-fuel", YardContext.V3(t.cans), 0, hands.transform, isStatic: false);
        // A hidden template, not a load: the character copies it for each part it fetches from the
        // racks, and switches the copy on.
        var handsPart = y.Prop("HandsPart", "loot-part", Vector3.Zero, 0, go.transform, isStatic: false);
        handsPart.AddComponent(new Outline { Enabled = false });
        handsPart.SetActive(false);

        // The name picks both the effect and its entry in the template, so the two must agree.
        ParticleEffect Fx(string fx) => y.Effect(fx, go.transform, t.effects[fx]);
        return go.AddComponent(new character
        {
            basicSpeed = t.speed,
            startPoint = startPoint,
            handsParent = hands,
            oilCan = oilCan,
            fuelCan = fuelCan,
            anim = animator,
            aiPath = agent,
            m_handsPart = handsPart,
            dustFx = Fx("Dust"),
            completeFx = Fx("Complete"),
            LiquidFx = Fx("Liquid"),
            inviteFx = Fx("Invite"),
        });
    }
}
