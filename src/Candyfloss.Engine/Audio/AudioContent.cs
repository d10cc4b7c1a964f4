using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>Reads audio clips in content: <c>{"sound": "coin"}</c> names a sound of the bank.</summary>
public static class AudioContent
{
    /// <summary>Lets content name the bank's sounds wherever a field holds an <see cref="AudioClip"/>.</summary>
    public static void Register(ContentLibrary library, SoundBank bank) =>
        library.RegisterParser(typeof(AudioClip), (e, context) => Parse(bank, e, context));

    private static AudioClip Parse(SoundBank bank, JsonElement e, ContentReadContext context)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw context.Error("expected a sound: {\"sound\": \"NAME\"}");
        context.OnlyProperties(e, "sound");
        string name = context.Text(e, "sound", null) ?? throw context.Error("a sound needs \"sound\" (a name such as \"coin\")");
        return bank.Find(name)
            ?? throw new ContentException(context.File, context.JsonPath + ".sound", $"unknown sound '{name}' (known: {string.Join(", ", bank.Names)})");
    }
}
