/*
 * Checks how a scene's lookups, activity rules and object copies behave, on a headless session
 * that EngineFixture builds and loads. The objects are made in the fixture's build lambda, often
 * kept in captured locals, and acted on once the scene is loaded. Where a test changes an object
 * after loading, it asks the scene with no frame in between, so the answer has to follow the
 * change at once. The copying tests give a template known links, places or callbacks and compare
 * the copy with the template and with objects outside it.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class SceneTests
{
    private sealed class Marker : Component { }

    [Theory]
    [InlineData("live", true, "an active object")]
    [InlineData("inactive", false, "an inactive object")]
    [InlineData("under inactive", false, "an active object under an inactive parent")]
    [InlineData("destroyed", false, "destroyed this frame: gone at once, although it is removed at the end of the frame")]
    [InlineData("retagged", false, "its tag changed away")]
    public void FindSeesOnlyLiveObjects(string state, bool found, string why)
    {
        // Filled by the build lambda, which the fixture runs inside its constructor, so it is set
        // before the first tick.
        GameObject target = null!;
        var fx = new EngineFixture((s, _) =>
        {
            var parent = s.Create("parent");
            target = s.Create("target", state == "under inactive" ? parent.transform : null, "Pile");
            target.AddComponent(new Marker());
            // This state is set up while the scene is being built; the target's own active flag
            // stays on, so only the parent can hide it.
            if (state == "under inactive") parent.SetActive(false);
        });
        fx.Tick();
        // "live" and "under inactive" match no case on purpose: the first needs no change and the
        // second was arranged in the build.
        switch (state)
        {
            case "inactive": target.SetActive(false); break;
            // No tick follows, so the end-of-frame removal has not happened yet when the lookups
            // below run.
            case "destroyed": fx.scene.Destroy(target); break;
            case "retagged": target.Tag = "Other"; break;
        }

        Assert.True((fx.scene.FindWithTag("Pile") != null) == found, $"FindWithTag ({why})");
        Assert.True(fx.scene.FindGameObjectsWithTag("Pile").Contains(target) == found, $"FindGameObjectsWithTag ({why})");
        // For "retagged", found is false but alive is true; for "inactive" both are false.
        bool alive = found || state == "retagged"; // the name and the components do not care about the tag
        Assert.True((fx.scene.FindObjectOfType<Marker>() != null) == alive, $"FindObjectOfType ({why})");
        Assert.True((fx.scene.Find("target") != null) == alive, $"Find ({why})");
        // Being switched off, directly or through the parent, does not hide an object from this
        // lookup; being destroyed does.
        Assert.True((fx.scene.FindIncludingInactive("target") != null) == (state != "destroyed"), $"FindIncludingInactive ({why})");
    }

    [Fact]
    public void FindGameObjectsWithTagListsInCreationOrderIntoTheCallersList()
    {
        var fx = new EngineFixture((s, _) =>
        {
            s.Create("b", tag: "Pile");
            s.Create("x");
            s.Create("a", tag: "Pile");
        });
        // The tag arrives last, after "a" already has it. A lookup that ordered by time of tagging
        // would give b, a, x.
        fx.scene.Find("x")!.Tag = "Pile";
        // The list starts with an unrelated entry. It is missing from the expected names, so the
        // call has to clear the list before filling it.
        var into = new List<GameObject> { new("stale") };

        fx.scene.FindGameObjectsWithTag("Pile", into);

        Assert.Equal(["b", "x", "a"], into.Select(o => o.name)); // a retagged object keeps its place among the others
    }

    /// <summary>A component with links of every kind the copy has to sort out.</summary>
    private sealed class Linker : Component
    {
        public GameObject? child;
        public Transform? outside;
        public Linker? self;
        public Marker? sibling;
        /// <summary>
        /// Typed as the base component, so remapping has to work element by element on what each
        /// entry points to, null included.
        /// </summary>
        public Component?[] mixed = [];
        public int plain;
        /// <summary>
        /// Stays false unless Awake runs on this very instance, which lets the test tell whether a
        /// copy was woken.
        /// </summary>
        public bool awoke;
        protected override void Awake() => awoke = true;
    }

    [Fact]
    public void InstantiateCopiesASubtreeAndRemapsLinksInsideIt()
    {
        GameObject template = null!, outsider = null!;
        Linker link = null!;
        var fx = new EngineFixture((s, _) =>
        {
            outsider = s.Create("outsider");
            template = s.Create("crate", tag: "Pile");
            template.transform.position = new Vector3(1, 2, 3);
            var lid = s.Create("lid", template.transform);
            // Local to the crate at (1, 2, 3), so the lid stands at (1, 3, 3) in the world; the
            // copy's lid is expected there too.
            lid.transform.LocalPosition = new Vector3(0, 1, 0);
            var marker = lid.AddComponent(new Marker());
            s.Create("label", lid.transform);
            link = template.AddComponent(new Linker { plain = 7 });
            link.child = lid;
            link.outside = outsider.transform;
            link.self = link;
            link.sibling = marker;
            // One entry inside the copied subtree, one on an outside object and one empty: the
            // three cases an array element can be in.
            link.mixed = [marker, outsider.AddComponent(new Marker()), null];
        });

        // No tick follows, so whatever is checked below, the wake-up included, has to be done when
        // Instantiate returns.
        var copy = fx.scene.Instantiate(template);

        var c = copy.GetComponent<Linker>()!;
        var copyLid = copy.transform.Find("lid")!.gameObject;
        Assert.NotSame(template, copy);
        Assert.Equal(["lid"], copy.transform.Children.Select(t => t.gameObject.name));
        Assert.NotNull(copyLid.transform.Find("label")); // grandchildren too
        Assert.Equal("Pile", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(new Vector3(1, 3, 3), copyLid.transform.position);

        Assert.Same(copyLid, c.child);                                // inside: to the copy
        Assert.Same(c, c.self);
        Assert.Same(copyLid.GetComponent<Marker>(), c.sibling);
        Assert.Same(outsider.transform, c.outside);                   // outside: stays
        Assert.Same(copyLid.GetComponent<Marker>(), c.mixed[0]);
        Assert.Same(link.mixed[1], c.mixed[1]);
        Assert.Null(c.mixed[2]);
        // If both shared one array, remapping the copy's entries would redirect the template's
        // links to the copy.
        Assert.NotSame(link.mixed, c.mixed);                          // the template's own array is untouched
        Assert.Same(link.sibling, link.mixed[0]);
        Assert.Same(template.transform.Find("lid")!.gameObject, link.child);
        Assert.Equal(7, c.plain);
        Assert.True(c.awoke, "a copy of a live object wakes at once");
        // The template and its copy both carry the tag; the outsider, lid and label do not.
        Assert.Equal(2, fx.scene.FindGameObjectsWithTag("Pile").Length);
    }

    [Fact]
    public void InstantiateUnderAParentPlacesTheCopyInItsSpace()
    {
        GameObject template = null!, shelf = null!;
        var fx = new EngineFixture((s, _) =>
        {
            template = s.Create("box");
            // The box has no parent, so this is also its world position. Under the shelf the local
            // value is kept: 1 + 0.5 gives the height 1.5.
            template.transform.LocalPosition = new Vector3(0, 0.5f, 0);
            shelf = s.Create("shelf");
            shelf.transform.position = new Vector3(10, 1, 0);
        });

        var copy = fx.scene.Instantiate(template, shelf.transform);

        Assert.Same(shelf.transform, copy.transform.parent);
        Assert.Equal(new Vector3(10, 1.5f, 0), copy.transform.position);
    }

    [Fact]
    public void ACopyOfAnInactiveTemplateStaysAsleepUntilActivated()
    {
        GameObject template = null!;
        var fx = new EngineFixture((s, f) =>
        {
            template = s.Create("template");
            // The recorder goes on before the object is switched off. Its label is copied with it,
            // so template and copy would both log as "r".
            f.Record(template, "r");
            template.SetActive(false);
        });

        var copy = fx.scene.Instantiate(template);
        fx.Tick();
        // Covers the template as well as the copy, since both would write to this log. Per-frame
        // phases are left out by Take.
        Assert.Empty(fx.Take());

        copy.SetActive(true);
        fx.Tick();
        // The template is still inactive, so these entries come from the copy: the first
        // activation wakes and enables it, and the tick starts it.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start"], fx.Take());
        Assert.False(template.ActiveSelf);
    }
}
