using System.Text;
using System.Text.RegularExpressions;

namespace Candyfloss.Engine;

/// <summary>Shader includes: a line <c>#include "NAME.glsl"</c> is replaced by content/shaders/NAME.glsl.</summary>
public sealed partial class RenderingContent
{
    // Chunks may include chunks; this bounds a chain that is long without being a cycle.
    private const int MaxIncludeDepth = 8;

    [GeneratedRegex(@"^[ \t]*#[ \t]*include\b")]
    private static partial Regex IncludeDirective();

    [GeneratedRegex(@"^[ \t]*#[ \t]*include[ \t]+""([^""]*)""[ \t]*(?://.*)?$")]
    private static partial Regex IncludeLine();

    /// <summary>
    /// The source with every include line replaced by its chunk, so the uniform parsing and the compiler see the same
    /// text. Throws <see cref="ContentException"/> naming the file and line of a malformed, unsafe or missing include.
    /// </summary>
    private string ExpandIncludes(string source, string file) => ExpandIncludes(source, file, new List<string>());

    private string ExpandIncludes(string source, string file, List<string> open)
    {
        if (!source.Contains("include", StringComparison.Ordinal))
            return source;
        string[] lines = source.Split('\n');
        var text = new StringBuilder(source.Length + 1024);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (!IncludeDirective().IsMatch(line))
            {
                text.Append(line);
                if (i < lines.Length - 1)
                    text.Append('\n');
                continue;
            }
            string at = $"line {i + 1}";
            var m = IncludeLine().Match(line.TrimEnd('\r'));
            if (!m.Success)
                throw new ContentException(file, at, "write an include as #include \"NAME.glsl\"");
            string target = m.Groups[1].Value;
            string stem = target.EndsWith(".glsl", StringComparison.Ordinal) ? target[..^".glsl".Length] : "";
            if (stem.Length == 0 || stem.Length > 64 || !IsPlainName(stem))
                throw new ContentException(file, at, $"include '{target}' must be a NAME.glsl in content/shaders (letters, digits, '_' or '-', no path)");
            if (open.Contains(stem))
                throw new ContentException(file, at, $"'{target}' is already being included: includes form a cycle");
            if (open.Count >= MaxIncludeDepth)
                throw new ContentException(file, at, $"includes nest deeper than {MaxIncludeDepth}");
            string key = "shaders/" + target;
            string chunk = ReadText(key, file, at, $"include '{target}'");
            open.Add(stem);
            chunk = ExpandIncludes(chunk, "content/" + key, open);
            open.RemoveAt(open.Count - 1);
            text.Append(chunk);
            if (chunk.Length == 0 || chunk[^1] != '\n')
                text.Append('\n');
        }
        return text.ToString();
    }
}
