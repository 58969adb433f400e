using System.Reflection;

namespace Scrapworks.Engine;

/// <summary>
/// The objects of one loaded scene, their tag index and the life cycle of their components.
/// A scene that is not yet live (being loaded) holds objects without running any callback.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    private readonly List<Component> behaviours = new();
    // The same components by their own type, in the same order: a search for a sealed type (every model, every
    // outline, asked for each frame by the renderer) reads only its own list instead of every component.
    private readonly Dictionary<Type, ComponentsOfType> byType = new();
    private readonly List<ComponentsOfType> typesHoldingRemoved = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private long nextSerial;
    private readonly List<Component> startBuffer = new();

    public Scene(string name, int buildIndex = 0) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public Session session { get; internal set; } = null!;
    public bool isLive { get; private set; }
    public IReadOnlyList<GameObject> Objects => objects;
    public int componentCount => behaviours.Count;

    /// <summary>Objects moved under another parent so far: what lies under an object can have changed when this moves.</summary>
    public int hierarchyChanges { get; internal set; }

    // ---------- building ----------

    /// <summary>Creates an object in this scene, optionally under a parent.</summary>
    public GameObject Create(string name, Transform? parent = null, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag != null) go.Tag = tag;
        Add(go);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Adds an object (and its subtree) built outside the scene; in a live scene it wakes up at once.</summary>
    public void Add(GameObject go)
    {
        if (go.scene == this) return;
        if (go.scene != null) throw new InvalidOperationException($"'{go.name}' already belongs to scene '{go.scene.name}'.");
        AddTree(go);
        if (isLive && go.activeInHierarchy) Awaken(go);
    }

    private void AddTree(GameObject go)
    {
        go.scene = this;
        go.serial = nextSerial++;
        objects.Add(go);
        IndexTag(go, go.Tag);
        foreach (var c in go.components) Register(c);
        foreach (var child in go.transform.Children) AddTree(child.gameObject);
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (isLive && c.gameObject.activeInHierarchy) Wake(c);
    }

    private void Register(Component c)
    {
        if (c.updateIndex >= 0) return;
        c.updateIndex = behaviours.Count;
        behaviours.Add(c);
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var ofType)) byType[type] = ofType = new ComponentsOfType();
        ofType.members.Add(c);
        c.ofType = ofType;
        // Only components that do something every frame are walked every frame.
        var kinds = FrameKinds(type);
        if ((kinds & 1) != 0) { updaters.Add(c); c.updates = true; liveStale = true; }
        if ((kinds & 2) != 0) lateUpdaters.Add(c);
        if ((kinds & 4) != 0) fixedUpdaters.Add(c);
    }

    private readonly List<Component> updaters = new(), lateUpdaters = new(), fixedUpdaters = new();
    private static readonly Dictionary<Type, int> frameKinds = new();

    private static int FrameKinds(Type t)
    {
        lock (frameKinds)
        {
            if (frameKinds.TryGetValue(t, out int k)) return k;
            bool Overrides(string name) =>
                t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
            k = (Overrides("Update") ? 1 : 0) | (Overrides("LateUpdate") ? 2 : 0) | (Overrides("FixedUpdate") ? 4 : 0);
            frameKinds[t] = k;
            return k;
        }
    }

    /// <summary>Makes the scene live: every active component gets Awake and OnEnable, then Start on the next frame.</summary>
    internal void Activate(Session s)
    {
        session = s;
        isLive = true;
        // Snapshot: Awake may create further objects, which wake themselves.
        var roots = objects.Where(o => o.transform.parent == null).ToList();
        foreach (var r in roots) if (r.activeInHierarchy) Awaken(r);
    }

    private void Awaken(GameObject go)
    {
        if (go.destroyed || !go.ActiveSelf) return;
        for (int i = 0; i < go.components.Count; i++) Wake(go.components[i]);
        for (int i = 0; i < go.transform.childCount; i++) Awaken(go.transform.GetChild(i).gameObject);
    }

    private void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); } catch (Exception ex) { Fault(ex, c); }
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.Enabled && !c.isLiveEnabled)
        {
            c.isLiveEnabled = true;
            if (c.ofType != null) c.ofType.liveChanges++;
            if (c.updates && c.started) liveGrowth++;
            if (!c.started && !c.queuedToStart) { c.queuedToStart = true; pendingStart.Add(c); }
            try { c.OnEnable(); } catch (Exception ex) { Fault(ex, c); }
        }
    }

    internal void PropagateActivation(GameObject root, bool nowActive)
    {
        if (!isLive) return;
        if (nowActive) Awaken(root);
        else Sleep(root);
    }

    private void Sleep(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.isLiveEnabled) Disable(c);
        }
        session?.coroutines.StopAllOn(go);
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (child.ActiveSelf) Sleep(child);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!isLive || c.destroyed) return;
        if (c.Enabled && c.gameObject.activeInHierarchy) Wake(c);
        else if (c.isLiveEnabled) Disable(c);
    }

    private void Disable(Component c)
    {
        c.isLiveEnabled = false;
        if (c.ofType != null) c.ofType.liveChanges++;
        if (c.updates) liveStale = true;
        try { c.OnDisable(); } catch (Exception ex) { Fault(ex, c); }
    }

    // A throwing life-cycle callback costs its component, not the frame: it is reported like any other.
    private void Fault(Exception ex, Component c)
    {
        if (session == null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
        session.ReportError(ex, c);
    }

    // ---------- tags and finding ----------

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        IndexTag(go, newTag);
    }

    private void IndexTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        // Kept in the order objects joined the scene, also for an object retagged later.
        int at = list.Count;
        while (at > 0 && list[at - 1].serial > go.serial) at--;
        list.Insert(at, go);
    }

    /// <summary>The first active object with that name, or null.</summary>
    public GameObject? Find(string objectName)
    {
        foreach (var o in objects) if (!o.destroyed && o.name == objectName && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>Like Find, but also inactive objects; the authored scene uses it for links set up front.</summary>
    public GameObject? FindIncludingInactive(string objectName)
    {
        foreach (var o in objects) if (!o.destroyed && o.name == objectName) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (!o.destroyed && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>All active objects with the tag, in creation order, into a caller-owned list (cleared first).</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list) if (!o.destroyed && o.activeInHierarchy) into.Add(o);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var l = new List<GameObject>();
        FindGameObjectsWithTag(tag, l);
        return l.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in behaviours)
            if (c is T t && !c.destroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Nothing derives from a sealed type, so its components are exactly the ones listed under it.
        if (typeof(T).IsSealed)
        {
            if (!byType.TryGetValue(typeof(T), out var ofType)) return;
            var members = ofType.members;
            for (int i = 0; i < members.Count; i++)
            {
                var c = members[i];
                if (c.updateIndex >= 0 && !c.destroyed && (includeInactive || c.gameObject.activeInHierarchy)) into.Add((T)(object)c);
            }
            return;
        }
        foreach (var c in behaviours)
            if (c is T t && !c.destroyed && (includeInactive || c.gameObject.activeInHierarchy)) into.Add(t);
    }

    /// <summary>
    /// The live components of the sealed type <typeparamref name="T"/>: enabled, on an active object, not
    /// destroyed, in creation order, added to a caller-owned list. <see cref="LiveChanges{T}"/> tells when the
    /// answer may have changed.
    /// </summary>
    public void FindLiveOfType<T>(List<T> into) where T : Component
    {
        if (!typeof(T).IsSealed) throw new ArgumentException($"{typeof(T).Name} is not sealed: its subclasses are listed apart.");
        if (!byType.TryGetValue(typeof(T), out var ofType)) return;
        var members = ofType.members;
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            if (c.isLiveEnabled && !c.destroyed) into.Add((T)c);
        }
    }

    /// <summary>Changes so far to which components of the sealed type <typeparamref name="T"/> are live; unchanged, <see cref="FindLiveOfType{T}"/> gives the same list.</summary>
    public int LiveChanges<T>() where T : Component => byType.TryGetValue(typeof(T), out var ofType) ? ofType.liveChanges : 0;

    // ---------- templates and destruction ----------

    /// <summary>
    /// Deep copy of a template: the objects, their components' fields, and links that point inside the
    /// template point at the matching parts of the copy. Links to outside stay as they were.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        object? Remap(object? o) => o != null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var (orig, clone) in map.ToList())
        {
            if (orig is Component oc && clone is Component cc)
            {
                RemapFields(cc, map);
                cc.OnCloned(oc, Remap);
            }
        }
        if (parent != null) copy.transform.SetParent(parent, false);
        Add(copy);
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var go = new GameObject(src.name) { Tag = src.Tag };
        if (!src.ActiveSelf) go.SetActive(false);
        go.transform.LocalPosition = src.transform.LocalPosition;
        go.transform.LocalRotation = src.transform.LocalRotation;
        go.transform.LocalScale = src.transform.LocalScale;
        map[src] = go; map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = c.CloneShallow();
            map[c] = cc;
            go.AddComponent(cc);
        }
        foreach (var child in src.transform.Children)
        {
            var cc = CopyTree(child.gameObject, map);
            cc.transform.SetParent(go.transform, false);
        }
        return go;
    }

    private static readonly Dictionary<Type, FieldInfo[]> linkFields = new();

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        var type = c.GetType();
        if (!linkFields.TryGetValue(type, out var fields))
        {
            var found = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsLinkType(f.FieldType)) found.Add(f);
            linkFields[type] = fields = found.ToArray();
        }
        foreach (var f in fields)
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out var m)) { f.SetValue(c, m); continue; }
            if (v is Array arr && IsLinkType(arr.GetType().GetElementType()!))
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                }
                f.SetValue(c, copy);
            }
        }
    }

    private static bool IsLinkType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) ||
        (t.IsArray && IsLinkType(t.GetElementType()!));

    /// <summary>Marks an object and its subtree for removal at the end of the frame; it stops taking part at once.</summary>
    public void Destroy(GameObject go)
    {
        if (go.destroyed) return;
        if (isLive && go.activeInHierarchy) Sleep(go);
        MarkDestroyed(go);
        pendingDestroy.Add(go);
        if (!isLive) FlushDestroyed();
    }

    /// <summary>Disables a component at once and removes it at the end of the frame, like a destroyed object.</summary>
    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        if (c.isLiveEnabled) Disable(c);
        c.destroyed = true;
        if (c.updates) liveStale = true;
        session?.scheduler.CancelAll(c);
        pendingDestroyComponents.Add(c);
        if (!isLive) FlushDestroyed();
    }

    private void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        liveStale = true;
        foreach (var c in go.components) { c.destroyed = true; session?.scheduler.CancelAll(c); }
        foreach (var child in go.transform.Children) MarkDestroyed(child.gameObject);
    }

    internal void FlushDestroyed()
    {
        // Single components first: one whose object also went this frame is then no longer on it.
        for (int i = 0; i < pendingDestroyComponents.Count; i++)
        {
            var c = pendingDestroyComponents[i];
            if (c.awoken) CallOnDestroy(c);
            c.gameObject.components.Remove(c);
            RemoveBehaviour(c);
        }
        pendingDestroyComponents.Clear();
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var go = pendingDestroy[i];
            go.transform.SetParentSilently(null);
            RemoveTree(go);
        }
        pendingDestroy.Clear();
        DropUnlisted();
    }

    // A panel rebuilt often (a list of rows) destroys many objects in one frame: removing each from the object
    // list by search would cost the whole list per object, so they are marked and dropped in one pass, in order.
    private bool anyUnlisted;
    private static readonly Predicate<GameObject> isUnlisted = o => o.unlisted;

    private void DropUnlisted()
    {
        if (!anyUnlisted) return;
        anyUnlisted = false;
        objects.RemoveAll(isUnlisted);
        foreach (var list in byTag.Values) list.RemoveAll(isUnlisted);
    }

    private void RemoveTree(GameObject go)
    {
        // By index: an OnDestroy may add to the lists it is called from.
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.awoken) CallOnDestroy(c);
            RemoveBehaviour(c);
        }
        for (int i = 0; i < go.transform.childCount; i++) RemoveTree(go.transform.GetChild(i).gameObject);
        go.unlisted = true;
        anyUnlisted = true;
    }

    private void CallOnDestroy(Component c)
    {
        try { c.OnDestroy(); } catch (Exception ex) { Fault(ex, c); }
    }

    private void RemoveBehaviour(Component c)
    {
        int i = c.updateIndex;
        if (i < 0) return;
        // Swap-remove keeps removal O(1); update order among survivors is creation order except for the moved one,
        // so instead we compact lazily to keep creation order stable.
        behaviours[i] = null!;
        c.updateIndex = -1;
        if (c.ofType != null && !c.ofType.holdsRemoved) { c.ofType.holdsRemoved = true; typesHoldingRemoved.Add(c.ofType); }
        needsCompact = true;
    }

    private bool needsCompact;

    private void Compact()
    {
        if (!needsCompact) return;
        // The components before the first gap keep their places: only the ones behind it move.
        int w = 0;
        while (w < behaviours.Count && behaviours[w] != null) w++;
        for (int r = w; r < behaviours.Count; r++)
        {
            var c = behaviours[r];
            if (c == null) continue;
            c.updateIndex = w;
            behaviours[w++] = c;
        }
        behaviours.RemoveRange(w, behaviours.Count - w);
        // Only the lists of the types that lost a member are walked: a frame that destroys a few objects leaves
        // the thousands of other components alone.
        for (int i = 0; i < typesHoldingRemoved.Count; i++) typesHoldingRemoved[i].DropRemoved();
        typesHoldingRemoved.Clear();
        pendingStart.RemoveAll(c => c.destroyed);
        updaters.RemoveAll(c => c.destroyed || c.updateIndex < 0);
        liveStale = true;
        lateUpdaters.RemoveAll(c => c.destroyed || c.updateIndex < 0);
        fixedUpdaters.RemoveAll(c => c.destroyed || c.updateIndex < 0);
        needsCompact = false;
    }

    /// <summary>Tears the whole scene down (scene change): everything gets OnDisable and OnDestroy.</summary>
    internal void Unload()
    {
        foreach (var r in objects.Where(o => o.transform.parent == null).ToList()) Destroy(r);
        FlushDestroyed();
        isLive = false;
    }

    // ---------- the frame ----------

    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBuffer) c.queuedToStart = false;
            foreach (var c in startBuffer)
            {
                if (c.started || c.destroyed || !c.isLiveEnabled) { if (!c.started && !c.destroyed) pendingStartLater.Add(c); continue; }
                c.started = true;
                if (c.updates) liveGrowth++;
                try { c.Start(); } catch (Exception ex) { session.ReportError(ex, c); }
            }
        }
        // Emptied now, not at the next start: it would keep the last ones started alive after they were destroyed.
        startBuffer.Clear();
        // Components disabled before their first frame start when they are next enabled.
        foreach (var c in pendingStartLater) if (!c.started && !c.destroyed && c.isLiveEnabled && !c.queuedToStart) { c.queuedToStart = true; pendingStart.Add(c); }
        pendingStartLater.Clear();
    }
    private readonly List<Component> pendingStartLater = new();

    internal void RunFixedUpdate()
    {
        var list = fixedUpdaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.started && c.isLiveEnabled && !c.destroyed) { try { c.FixedUpdate(); } catch (Exception ex) { session.ReportError(ex, c); } }
        }
    }

    // Most components with an Update are asleep at any time (panels closed, piles not yet shown), so the frame walks
    // a list of just the live ones. It is made again after one of them started or woke (liveGrowth), and after one
    // slept, went or the list was compacted (liveStale): a stale list only holds a few that no longer run, and
    // each is asked again before its turn, so only a growth in the middle of the walk changes how it goes on.
    private readonly List<Component> liveUpdaters = new();
    private readonly List<int> liveUpdaterAt = new();   // each one's place in updaters
    private long liveGrowth, liveBuiltAt = -1;
    private bool liveStale;

    private static bool Runs(Component c) => c.started && c.isLiveEnabled && !c.destroyed;

    internal void RunUpdate()
    {
        var all = updaters;
        int n = all.Count;
        if (liveBuiltAt != liveGrowth || liveStale)
        {
            liveUpdaters.Clear();
            liveUpdaterAt.Clear();
            for (int i = 0; i < n; i++)
                if (Runs(all[i])) { liveUpdaters.Add(all[i]); liveUpdaterAt.Add(i); }
            liveBuiltAt = liveGrowth;
            liveStale = false;
        }
        var live = liveUpdaters;
        for (int k = 0; k < live.Count; k++)
        {
            var c = live[k];
            if (Runs(c)) { try { c.Update(); } catch (Exception ex) { session.ReportError(ex, c); } }
            if (liveBuiltAt == liveGrowth) continue;
            // An Update woke another: the rest of the frame asks each component again, as if walking them all, so
            // one woken ahead of its turn still runs in this frame.
            for (int i = liveUpdaterAt[k] + 1; i < n; i++)
            {
                var d = all[i];
                if (Runs(d)) { try { d.Update(); } catch (Exception ex) { session.ReportError(ex, d); } }
            }
            return;
        }
    }

    internal void RunLateUpdate()
    {
        var list = lateUpdaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.started && c.isLiveEnabled && !c.destroyed) { try { c.LateUpdate(); } catch (Exception ex) { session.ReportError(ex, c); } }
        }
    }

    internal void EndFrame()
    {
        FlushDestroyed();
        Compact();
    }
}
