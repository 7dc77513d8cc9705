namespace Fistfall.Engine.Scene;

/// <summary>
/// A named object in a world's scene: a <see cref="Transform"/>, an own active flag, a layer and components.
/// It is active in the hierarchy when it and all its ancestors are active (and it is not being built).
/// Main thread only.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Creates an object as a root of <paramref name="world"/>'s scene, or under <paramref name="parent"/> keeping its local placement.</summary>
    public SceneObject(World world, string name, Transform? parent = null) : this(world, name, parent, underConstruction: false) { }

    internal SceneObject(World world, string name, Transform? parent, bool underConstruction)
    {
        UnderConstruction = underConstruction;
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.OnObjectCreated(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPlacement: false);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object takes part in the frame: it and all its ancestors are active and it is not being built.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Set once the world has destroyed the object (at the end of the frame in which it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The world keeps this root across scene changes.</summary>
    public bool KeptAcrossScenes { get; internal set; }

    /// <summary>True while a template is building this object's hierarchy: nothing in it is active yet.</summary>
    internal bool UnderConstruction { get; set; }

    /// <summary>The components in the order they were added. Do not keep.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the own active flag; components below react (enabled, disabled) at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivity();
    }

    /// <summary>Adds a component; when the object is active its created and enabled steps run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy) component.Activate();
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first; active objects only unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Asks the world to destroy this object and its descendants at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;

    /// <summary>Recomputes activity for this object and its subtree after a change above or here.</summary>
    internal void RefreshActivity()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !IsDestroyed && !UnderConstruction && (parent is null ? World.HasRoot(this) : parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Parents wake before their children and sleep after them, so a child's steps can rely on its parent.
        if (now)
            for (var i = 0; i < _components.Count; i++) _components[i].Activate();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActivity();
        if (!now)
            for (var i = 0; i < _components.Count; i++) _components[i].Deactivate();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
