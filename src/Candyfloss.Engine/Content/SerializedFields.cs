using System.Collections.Concurrent;
using System.Reflection;

namespace Candyfloss.Engine;

/// <summary>The fields of a type that scene data sets and spawning copies: public instance fields and [SceneField] ones.</summary>
internal static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> Cache = new();
    // Reading nullability and attributes parses metadata each time; a level asks the same few hundred fields thousands of times.
    private static readonly ConcurrentDictionary<FieldInfo, bool> Nullable = new();
    private static readonly ConcurrentDictionary<Type, bool> Records = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static IReadOnlyDictionary<string, FieldInfo> Compute(Type type)
    {
        var result = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(DataAsset); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || f.Name.Contains('<', StringComparison.Ordinal))
                    continue;
                if (!f.IsPublic && f.GetCustomAttribute<SceneFieldAttribute>() == null)
                    continue;
                result.TryAdd(f.Name, f);
            }
        }
        return result;
    }

    /// <summary>True when the field is declared to hold null (a reference type marked with '?').</summary>
    public static bool IsNullable(FieldInfo field) => Nullable.GetOrAdd(field, static f =>
        !f.FieldType.IsValueType && new NullabilityInfoContext().Create(f).WriteState == NullabilityState.Nullable);

    /// <summary>True for classes that are copied by value (plain serialisable records).</summary>
    public static bool IsRecord(Type type) => Records.GetOrAdd(type, static t =>
        t.IsClass && t != typeof(string) && t.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t)
        && !typeof(SceneEventBase).IsAssignableFrom(t));
}
