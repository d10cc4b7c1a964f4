using System.Diagnostics.CodeAnalysis;

namespace Candyfloss.Engine;

/// <summary>A node of the scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    /// <summary>The tag of objects that set none.</summary>
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    private int layer;

    /// <summary>Creates a detached object (a template until a scene adopts it).</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Name, used by paths and finding by name.</summary>
    public string Name { get; set; }

    /// <summary>Tag, read by contact handlers and finding by tag.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be in 0..31");
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf)
                    return false;
            return true;
        }
    }

    /// <summary>The scene the object lives in, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True once the object has been destroyed; it then reads as empty.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object survives a scene reload.</summary>
    public bool SurvivesReload { get; internal set; }

    internal bool DestroyQueued { get; set; }

    // Set by DestroyAndStop: the object waits for the end of the frame to be torn down, and gets no calls meanwhile.
    internal bool Stopped { get; set; }

    /// <summary>Components in order.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Compares the tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the active flag; components get enabled or disabled callbacks, and deactivation stops their routines.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        bool wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        if (Scene != null && wasActive != ActiveInHierarchy)
            Scene.OnActivationChanged(this, !wasActive);
    }

    /// <summary>Adds a component; in a scene it is created (and enabled) at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a runtime type with a parameterless constructor.</summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        if (Scene != null && ActiveInHierarchy)
            Scene.CreateComponent(c, runEnable: true);
        return c;
    }

    /// <summary>First component assignable to T (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed)
                return t;
        return null;
    }

    /// <summary>First component of the runtime type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
                return components[i];
        return null;
    }

    /// <summary>GetComponent as a try-pattern.</summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Appends every component assignable to T; does not clear the list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed)
                results.Add(t);
    }

    /// <summary>First T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>Keeps this root object (and its children) alive across scene reloads.</summary>
    public void KeepAcrossReloads() => SurvivesReload = true;

    internal void OnParentChanged()
    {
        // An object parented under another scene's object joins that scene.
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (parentScene != null && Scene == null)
            parentScene.Adopt(this);
        else
            Scene?.RootChanged(this);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
