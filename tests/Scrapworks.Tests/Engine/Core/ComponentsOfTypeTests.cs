using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

/// <summary>
/// The renderer asks every frame for the scene's models by their own type and keeps the answer while the
/// scene says nothing about them changed. Random play on a small tree (activation of parents, enabling,
/// destroying objects and single components, re-parenting, components added to live objects, copies of
/// templates) checks both against the plain walk of every component after each step.
/// </summary>
public class ComponentsOfTypeTests
{
    private sealed class Mark : Component { }
    private class Base : Component { }
    private sealed class Derived : Base { }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LiveListsAndTheirChangeCountAgreeWithAWalkOfEveryComponent(int seed)
    {
        var random = new Random(seed);
        var objects = new List<GameObject>();
        var fx = new EngineFixture((s, _) =>
        {
            for (int i = 0; i < 12; i++)
            {
                var go = s.Create($"o{i}", i > 0 && i % 3 != 0 ? objects[random.Next(objects.Count)].transform : null);
                go.AddComponent(new Mark());
                if (i % 2 == 0) go.AddComponent(new Derived());
                objects.Add(go);
            }
        });
        fx.Tick();
        var scene = fx.scene;
        var live = new List<Mark>();
        scene.FindLiveOfType(live);
        int changes = scene.LiveChanges<Mark>();

        for (int step = 0; step < 2000; step++)
        {
            var alive = objects.Where(o => !o.destroyed).ToList();
            var go = alive.Count > 0 ? alive[random.Next(alive.Count)] : scene.Create("late");
            switch (random.Next(8))
            {
                case 0: go.SetActive(!go.ActiveSelf); break;
                case 1: if (go.GetComponent<Mark>() is Mark m) m.Enabled = !m.Enabled; break;
                case 2: if (random.Next(4) == 0) scene.Destroy(go); break;
                case 3: if (go.GetComponent<Mark>() is Mark d && random.Next(3) == 0) scene.Destroy(d); break;
                case 4:
                    var to = alive[random.Next(alive.Count)];
                    if (to != go && !IsUnder(to, go)) go.transform.SetParent(random.Next(3) == 0 ? null : to.transform, false);
                    break;
                case 5: go.AddComponent(new Mark()); break;
                case 6: objects.Add(scene.Instantiate(go)); break;
                case 7: objects.Add(scene.Create($"new{step}", go.transform)); objects[^1].AddComponent(new Mark()); break;
            }
            if (random.Next(5) == 0) fx.Tick();

            var walked = Walk<Mark>(scene).Where(c => c.Enabled).ToList();
            int now = scene.LiveChanges<Mark>();
            if (now == changes)
                Assert.True(Same(walked, live), $"step {step}: the live models changed without the change count moving");
            live.Clear();
            scene.FindLiveOfType(live);
            Assert.True(Same(walked, live), $"step {step}: the live list");
            changes = now;

            var found = new List<Mark>();
            scene.FindObjectsOfType(found);
            Assert.True(Same(Walk<Mark>(scene), found), $"step {step}: the search by a sealed type");
            var bases = new List<Base>();
            scene.FindObjectsOfType(bases);
            Assert.True(Same(Walk<Base>(scene), bases), $"step {step}: the search by a type with subclasses");
        }
    }

    [Fact]
    public void ADestroyedComponentIsLetGoByItsTypesList()
    {
        // Twice, in frames of their own: the list must be emptied of its removed members each time, not only once.
        var fx = new EngineFixture();
        var first = Churn(fx);
        var second = Churn(fx);
        fx.Tick();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.TryGetTarget(out _), "a destroyed component is still held after the frame it went in");
        Assert.False(second.TryGetTarget(out _), "a component destroyed in a later frame is still held");
    }

    // In a method of its own, so that no local of the test keeps the component alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Mark> Churn(EngineFixture fx)
    {
        var go = fx.scene.Create("short-lived");
        var mark = go.AddComponent(new Mark());
        fx.Tick();
        fx.scene.Destroy(go);
        return new WeakReference<Mark>(mark);
    }

    [Fact]
    public void OnlySealedTypesHaveALiveList()
    {
        var fx = new EngineFixture();
        Assert.Throws<ArgumentException>(() => fx.scene.FindLiveOfType(new List<Base>()));
    }

    private static bool IsUnder(GameObject a, GameObject ancestor)
    {
        for (var t = a.transform.parent; t != null; t = t.parent) if (t.gameObject == ancestor) return true;
        return false;
    }

    // The scene lists components in the order they were added to it, which the walk by object does not know.
    private static bool Same<T>(List<T> expected, List<T> actual) where T : class =>
        expected.Count == actual.Count && expected.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(actual);

    // What the scene's objects say, object by object in creation order and component by component on each.
    private static List<T> Walk<T>(Scene scene) where T : Component =>
        scene.Objects.Where(o => !o.destroyed && o.activeInHierarchy)
            .SelectMany(o => o.Components.OfType<T>().Where(c => !c.IsDestroyed)).ToList();
}
