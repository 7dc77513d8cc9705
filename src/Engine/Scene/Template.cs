namespace Fistfall.Engine.Scene;

/// <summary>
/// A scene-object template (a prefab): a named recipe that builds a hierarchy. <see cref="Instantiate"/>
/// builds a fresh copy, inactive while it is being built so that components can be configured before their
/// first lifecycle step, then places it under the parent with the local placement the recipe gave it.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a copy under <paramref name="parent"/> (null: a scene root), keeping the recipe's local placement, and activates it as the recipe left it.</summary>
    public SceneObject Instantiate(World world, Transform? parent = null)
    {
        var root = new SceneObject(world, Name, parent: null, underConstruction: true);
        build(root);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
        root.UnderConstruction = false;
        root.RefreshActivity();
        return root;
    }

    /// <summary>Builds a copy and returns its component of type <typeparamref name="T"/>; throws when the root has none.</summary>
    public T Instantiate<T>(World world, Transform? parent = null) where T : class =>
        Instantiate(world, parent).GetComponent<T>() ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name} on its root");

    public override string ToString() => Name;
}
