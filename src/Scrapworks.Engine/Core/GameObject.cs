namespace Scrapworks.Engine;

/// <summary>A named, tagged node of a scene with a transform and a list of components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    private string tag = "Untagged";

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
    }

    public string name { get; set; }

    /// <summary>The enabled collider on this object, told when the object moves so physics re-files only what moved.</summary>
    internal Collider? movedCollider;
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public bool destroyed { get; internal set; }
    /// <summary>Order in which the object joined its scene; the tag index keeps to it.</summary>
    internal long serial;
    /// <summary>Taken out of the scene's lists; the lists drop it in one pass at the end of the flush.</summary>
    internal bool unlisted;

    public string Tag
    {
        get => tag;
        set { if (tag == value) return; scene?.Retag(this, tag, value); tag = value; }
    }

    public bool CompareTag(string t) => tag == t;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = activeInHierarchy;
        activeSelf = value;
        bool after = activeInHierarchy;
        if (before != after) scene?.PropagateActivation(this, after);
    }

    internal void OnParentChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (wasActive != now) scene?.PropagateActivation(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        component.gameObject = this;
        components.Add(component);
        scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
    }

    /// <summary>This object first, then its subtree depth-first; inactive children included when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        // By index: a foreach over the read-only list would box its enumerator on every call, every frame.
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (includeInactive || kids[i].gameObject.activeSelf)
                kids[i].gameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The engine's text form of an object: its name and, in parentheses, its type.</summary>
    public override string ToString() => $"{name} (GameObject)";
}
