namespace MixClass.Platform.Objects;

/// <summary>
/// A named object of a scene: a transform, a tag, an active flag and components.
/// Hiding an object (<see cref="SetActive"/> false) also hides its children and disables their components.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown: its own flag and every parent's flag are set, and it is not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf || t.SceneObject.IsDestroyed) return false;
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for objects that survive scene loads (set on the root of a hierarchy).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Build index of the scene that owns the object; kept objects are owned by no scene.</summary>
    public int SceneIndex { get; internal set; }

    /// <summary>True while the object's scene or template copy is being built and no hook has run.</summary>
    internal bool Building { get; set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        World.Objects.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.Objects.Attach(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return World.Objects.Attach(this, (Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component of type <typeparamref name="T"/> (derived types count), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.State != ComponentState.Destroyed) return match;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.State != ComponentState.Destroyed) results.Add(match);
    }

    internal void AddToList(Component component) => _components.Add(component);
    internal void RemoveFromList(Component component) => _components.Remove(component);

    internal void OnParentChanged() => World.Objects.RefreshHierarchy(this);

    public override string ToString() => Name;
}
