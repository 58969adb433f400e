using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>Builds the workstations: trigger, a look per level, the plot, the broken marker and the craft effect.</summary>
public static class StationsBuilder
{
    public static void Build(YardContext y)
    {
        foreach (var s in y.yard.stations)
        {
            var go = y.scene.Create(s.name, tag: "craftObject");
            go.transform.position = YardContext.At(s.at);
            go.transform.LocalEulerAngles = new Vector3(0, s.rot, 0);
            YardContext.Trigger(go, YardContext.V3(s.size));
            var co = go.AddComponent(new craftObject { id = s.id, rackCraft = s.rackCraft, broken = s.rackCraft ? y.rackRepairMarker : null });
            // A station has at least the six look entries a level's look is looked up in.
            var states = new GameObject?[Math.Max(6, s.looks.Length)];
            for (int k = 0; k < s.looks.Length; k++)
            {
                var look = y.Prop($"{s.name}-{k}", s.looks[k], Vector3.Zero, 0, go.transform);
                look.SetActive(false);
                states[k] = look;
            }
            co.states = states;
            // The plot shows where a station will stand before its first level is built.
            if (s.looks.Length > 0 && LookMeshes.Has(s.plot)) y.Prop("Plot", s.plot, new Vector3(0, s.plotLift, 0), 0, go.transform);
            if (s.looks.Length > 0) YardContext.Solid(go, s.size[0] * s.solidScale, s.size[2] * s.solidScale);
            if (s.broken)
            {
                var mark = y.Prop("Broken", s.marker, new Vector3(s.size[0] / 2, 0, s.size[2] / 2), 0, go.transform);
                mark.SetActive(false);
                co.broken = mark;
            }
            co.craftFx = y.Effect("CraftFx", go.transform, Vector3.Zero, s.craftFx);
        }
    }
}
