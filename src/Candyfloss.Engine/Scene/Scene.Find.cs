namespace Candyfloss.Engine;

public sealed partial class Scene
{
    /// <summary>First active component of type T in the scene (roots in order, depth first), or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every active component of type T; does not clear the list.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var root in roots)
            root.GetComponentsInChildren(results);
    }

    /// <summary>First active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindTag(root, tag);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every active object with this tag.</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        foreach (var root in roots)
            CollectTag(root, tag, results);
    }

    /// <summary>First active object with this name, or, for a path "A/B/C", the object at that path from a root.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string first = nameOrPath[..slash];
            foreach (var root in roots)
                if (root.Name == first && root.ActiveInHierarchy)
                {
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.SceneObject.ActiveInHierarchy)
                        return t.SceneObject;
                }
            return null;
        }
        foreach (var root in roots)
        {
            var found = FindName(root, nameOrPath);
            if (found != null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return null;
        if (o.Tag == tag)
            return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindTag(c.SceneObject, tag);
            if (f != null)
                return f;
        }
        return null;
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return;
        if (o.Tag == tag)
            results.Add(o);
        foreach (var c in o.Transform.ChildList)
            CollectTag(c.SceneObject, tag, results);
    }

    private static SceneObject? FindName(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return null;
        if (o.Name == name)
            return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindName(c.SceneObject, name);
            if (f != null)
                return f;
        }
        return null;
    }
}
