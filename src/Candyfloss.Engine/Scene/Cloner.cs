/*
 * Copies in two passes. CopyTree first builds every object and blank component, recording each
 * source and its copy in two dictionaries; CloneAll then fills in the component fields. By that
 * time both dictionaries are complete, so a reference may point forward, backward or into another
 * of the trees. CopyFields and CopyValue call each other to descend through nested data, carrying
 * the dictionaries along as a Remap.
 */
using System.Collections;
using System.Reflection;

namespace Candyfloss.Engine;

/// <summary>
/// Deep-copies an object tree with its components' scene-data fields. References into the source tree are
/// remapped into the copy; references outside it, assets, meshes and materials stay shared.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(SceneObject source) => CloneAll([source])[0];

    /// <summary>Copies several trees at once, so references between them are remapped too (a scene's roots).</summary>
    public static List<SceneObject> CloneAll(IReadOnlyList<SceneObject> sources)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var roots = new List<SceneObject>(sources.Count);
        foreach (var source in sources)
            roots.Add(CopyTree(source, null, objects, components));
        var remap = new Remap(objects, components);
        // Must wait until all trees are built: a field copied earlier could refer to an object
        // with no copy yet, and would keep pointing at the source.
        foreach (var (from, to) in components)
        {
            // The copy's Created is still false, so this setter only stores the flag and calls
            // neither OnEnabled nor OnDisabled.
            to.Enabled = from.Enabled;
            CopyFields(from, to, remap);
        }
        return roots;
    }

    /// <summary>
    /// Builds one object, then recurses into its children with the new transform as their parent; a
    /// null parent makes a root.
    /// </summary>
    private static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        copy.SetActive(src.ActiveSelf);
        objects[src] = copy;
        var t = copy.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        if (parent != null)
            t.SetParentSilently(parent);
        foreach (var c in src.components)
        {
            // A destroyed component gets no entry in the map either, so a reference to it is
            // passed on unchanged.
            if (c.IsDestroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SceneObject = copy;
            // Added straight to the list, so no component callback runs during cloning.
            copy.components.Add(cc);
            components[c] = cc;
        }
        foreach (var child in src.Transform.ChildList)
            if (!child.SceneObject.IsDestroyed)
                CopyTree(child.SceneObject, t, objects, components);
        return copy;
    }

    public static void CopyFields(object from, object to, Remap remap)
    {
        foreach (var f in SerializedFields.Of(from.GetType()).Values)
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, remap));
    }

    /// <summary>
    /// Picks the copy by the value's runtime type; a scene reference missing from the maps lies
    /// outside the copied trees and is returned as is.
    /// </summary>
    public static object? CopyValue(object? value, Type declared, Remap remap)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject o:
                return remap.Objects.TryGetValue(o, out var mo) ? mo : o;
            case Transform t:
                // Transforms have no map of their own; they are found through their object.
                return remap.Objects.TryGetValue(t.SceneObject, out var mt) ? mt.Transform : t;
            case Component c:
                return remap.Components.TryGetValue(c, out var mc) ? mc : c;
            case SceneEventBase e:
                return CopyEvent(e, remap);
            // A new array even when empty, with elements copied one by one: [child, outsider]
            // becomes [child's copy, outsider].
            case Array a:
            {
                var elementType = a.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, a.Length);
                for (int i = 0; i < a.Length; i++)
                    copy.SetValue(CopyValue(a.GetValue(i), elementType, remap), i);
                return copy;
            }
            // Matches exactly List<T>; other collections fall through to the record test below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    copy.Add(CopyValue(item, elementType, remap));
                return copy;
            }
        }
        var type = value.GetType();
        // A struct is passed on whole, without looking into its fields.
        if (type.IsValueType || !SerializedFields.IsRecord(type))
            return value;
        // Records are not tracked in the maps, so two fields sharing one record end up with
        // separate copies.
        var record = Activator.CreateInstance(type)!;
        CopyFields(value, record, remap);
        return record;
    }

    private static SceneEventBase CopyEvent(SceneEventBase e, Remap remap)
    {
        var copy = (SceneEventBase)Activator.CreateInstance(e.GetType())!;
        foreach (var b in e.Bindings)
        {
            // A null target, or one outside the copied trees, is kept.
            var target = b.Target != null && remap.Components.TryGetValue(b.Target, out var mt) ? mt : b.Target;
            var arg = b.Argument switch
            {
                SceneObject o => remap.Objects.TryGetValue(o, out var mo) ? mo : o,
                Component c => remap.Components.TryGetValue(c, out var mc) ? mc : c,
                _ => b.Argument,
            };
            copy.Bindings.Add(b with { Target = target, Argument = arg });
        }
        return copy;
    }

    internal sealed record Remap(Dictionary<SceneObject, SceneObject> Objects, Dictionary<Component, Component> Components);
}
