using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>Reads audio in content: <c>{"sound": "coin"}</c> names a sound of the bank, <c>{"music": "title"}</c> its music.</summary>
public static class AudioContent
{
    /// <summary>Lets content name the bank's sounds wherever a field holds an <see cref="AudioClip"/>, and its music where one holds a <see cref="MusicLoop"/>.</summary>
    public static void Register(ContentLibrary library, SoundBank bank)
    {
        library.RegisterParser(typeof(AudioClip), (e, context) => Parse(e, context, "sound", "coin", bank.Find, bank.Names));
        library.RegisterParser(typeof(MusicLoop), (e, context) => Parse(e, context, "music", "title", bank.FindMusic, bank.MusicNames));
    }

    private static T Parse<T>(JsonElement e, ContentReadContext context, string key, string example, Func<string, T?> find, IReadOnlyList<string> known)
        where T : class
    {
        string a = key == "sound" ? "a sound" : key;
        if (e.ValueKind != JsonValueKind.Object)
            throw context.Error($"expected {a}: {{\"{key}\": \"NAME\"}}");
        context.OnlyProperties(e, key);
        string name = context.Text(e, key, null) ?? throw context.Error($"{a} needs \"{key}\" (a name such as \"{example}\")");
        return find(name)
            ?? throw new ContentException(context.File, context.JsonPath + "." + key, $"unknown {key} '{name}' (known: {string.Join(", ", known)})");
    }
}
