using System.Reflection;

namespace Candyfloss;

/// <summary>The game's version, as the executable's project sets it.</summary>
public static class GameVersion
{
    /// <summary>"0.20.0": the informational version without any build suffix.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var text = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
