using Candyfloss.Engine;
using Candyfloss.Game;
using IOPath = System.IO.Path;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>
/// A content folder of its own: a small palette, the shipped ring shader and material, and one scene per test,
/// written as scene data so the private fields are set the way a level sets them.
/// </summary>
public sealed class StinkFixture : IDisposable
{
    public static readonly Color Red = new(0.9f, 0.2f, 0.3f);
    public static readonly Color Blue = new(0.3f, 0.5f, 0.9f);
    public static readonly Color Brown = new(0.45f, 0.3f, 0.15f);
    public static readonly Color DirtyGreen = new(0.4f, 0.45f, 0.2f);

    private readonly string dir = Directory.CreateTempSubdirectory("cf-stink-").FullName;
    private int scenes;

    public StinkFixture()
    {
        Write("data/palette.json", $$"""
            {"type": "ColorReference", "colorList": [
              {"colorType": "RED", "color": {{Json(Red)}}},
              {"colorType": "BLUE", "color": {{Json(Blue)}}},
              {"colorType": "BROWN", "color": {{Json(Brown)}}},
              {"colorType": "DIRTY_GREEN", "color": {{Json(DirtyGreen)}}}
            ]}
            """);
        // The ring shader with the chunks it includes.
        var files = new List<string> { "shaders/ring.vs", "shaders/ring.fs", "materials/ring.json" };
        foreach (var chunk in Directory.GetFiles(IOPath.Combine(GameSetup.DefaultContentDirectory, "shaders"), "*.glsl"))
            files.Add("shaders/" + IOPath.GetFileName(chunk));
        foreach (var file in files)
            Write(file, File.ReadAllText(IOPath.Combine(GameSetup.DefaultContentDirectory, file)));
        Content = GameSetup.OpenContent(dir);
        Runtime = new Runtime(Content, new MemoryStore()) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime);
    }

    public ContentLibrary Content { get; }
    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    public Scene Scene => Runtime.Scene!;
    public ColorReference Palette => Content.LoadAsset<ColorReference>("data/palette");

    /// <summary>Loads a scene of the given objects (JSON object nodes, comma separated) plus the palette holder.</summary>
    public Scene Load(string objects)
    {
        string name = "scenes/test" + scenes++;
        Write(name + ".json", $$$"""
            {"objects": [
              {"name": "Refs", "components": [{"type": "Referencer", "colorRef": {"asset": "data/palette"}}]},
              {{{objects}}}
            ]}
            """);
        return Runtime.LoadScene(name);
    }

    public T Find<T>(string path) where T : class => Scene.Find(path)!.GetComponent<T>()!;

    public static string Json(Color c) => FormattableString.Invariant($"[{c.r}, {c.g}, {c.b}, {c.a}]");

    public void Dispose()
    {
        // The stink is class-wide: leave it clean for whichever test runs next.
        Stink.Instance?.UpdateStinkyState(Array.Empty<bool>());
        Runtime.LoadEmptyScene();
        Directory.Delete(dir, recursive: true);
    }

    private void Write(string file, string text)
    {
        string path = IOPath.Combine(dir, file);
        Directory.CreateDirectory(IOPath.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
