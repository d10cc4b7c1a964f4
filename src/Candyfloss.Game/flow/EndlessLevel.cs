using System.Globalization;
using System.Text;
using System.Text.Json;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Builds the levels of endless play: level N of a seed is a straight track with sections from the vetted list laid
/// one after another and an ending at its end. It is a function of the list, the seed and N alone (a random source
/// of its own, seeded from both), so a shared seed gives every player the same levels. The level is written as
/// content JSON and read by the content loader, so it is held to the same rules as a level file.
/// </summary>
public static class EndlessLevel
{
    /// <summary>The rail colours a level picks from, so consecutive levels do not look alike.</summary>
    private static readonly string[] RailColours = ["#FFB8D2", "#B8DCFF", "#FFE7A8", "#C9F2C7", "#E3CCFF"];

    /// <summary>The sections and the ending level N of the seed lays, in order.</summary>
    public static (List<EndlessSection> Sections, EndingChoice Ending, string Rails) Choose(EndlessSections plan, int seed, int number)
    {
        var random = new GameRandom(Mix(seed, number));
        int count = (int)Math.Min((long)plan.firstSections + Math.Max(0, number - 1), plan.mostSections);
        var chosen = new List<EndlessSection>(count);
        var fitting = new List<EndlessSection>(plan.sections.Count);
        int colours = plan.mostColours;
        EndlessSection? last = null;
        for (int i = 0; i < count; i++)
        {
            // Only what the cotton's layers still hold, and never the same section twice running: it reads as a repeat.
            fitting.Clear();
            foreach (var s in plan.sections)
                if (s.colours <= colours && s != last)
                    fitting.Add(s);
            if (fitting.Count == 0)
                break;
            var pick = fitting[random.Range(0, fitting.Count)];
            chosen.Add(pick);
            colours -= pick.colours;
            last = pick;
        }
        var ending = plan.endings[random.Range(0, plan.endings.Count)];
        string rails = RailColours[random.Range(0, RailColours.Length)];
        return (chosen, ending, rails);
    }

    /// <summary>The content JSON of level N of the seed.</summary>
    public static string Json(EndlessSections plan, int seed, int number)
    {
        var (sections, ending, rails) = Choose(plan, seed, number);
        return Json(plan, sections, ending, rails, Caption(seed, number));
    }

    /// <summary>The content JSON of a track laying these sections in order, then the ending.</summary>
    public static string Json(EndlessSections plan, IReadOnlyList<EndlessSection> sections, EndingChoice ending, string rails, string name)
    {
        double length = plan.runIn;
        foreach (var s in sections)
            length += s.length + plan.gap;
        length = Math.Round(length, 2);
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SplinePath");
            w.WriteStartArray("points");
            Vector(w, 0, 0, 0);
            Vector(w, 0, 0, length);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
            Track(w, length, ending.floorPast, rails);
            double at = plan.runIn;
            for (int i = 0; i < sections.Count; i++)
            {
                w.WriteStartObject();
                w.WriteString("name", string.Create(CultureInfo.InvariantCulture, $"Section {i + 1} {sections[i].section}"));
                w.WriteString("section", sections[i].section);
                w.WriteNumber("at", Math.Round(at, 2));
                w.WriteEndObject();
                at += sections[i].length + plan.gap;
            }
            w.WriteStartObject();
            w.WriteString("name", "Ending");
            w.WriteString("prefab", ending.prefab);
            w.WriteNumber("at", length);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Level N of the seed, ready to be played in place of a level of the list.</summary>
    public static GameLevelData Build(ContentLibrary content, EndlessSections plan, int seed, int number) =>
        new() { levelObjects = content.BuildPrefab(FileName(seed, number), Json(plan, seed, number)) };

    /// <summary>The caption a player sees, and shares: "Endless 1234 · 3".</summary>
    public static string Caption(int seed, int number) =>
        string.Create(CultureInfo.InvariantCulture, $"{CaptionPrefix}{seed} · {number}");

    /// <summary>What every endless caption starts with.</summary>
    public const string CaptionPrefix = "Endless ";

    // The name errors give the generated level, as if it were a file.
    private static string FileName(int seed, int number) =>
        string.Create(CultureInfo.InvariantCulture, $"endless/{seed}-{number}");

    // One seed per level, so level 7 is the same whether or not levels 1 to 6 were played first.
    private static int Mix(int seed, int number)
    {
        ulong z = ((ulong)(uint)seed << 32) | (uint)number;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    private static void Track(Utf8JsonWriter w, double length, double floorPast, string rails)
    {
        // The floor starts 10 m behind the start line, as the campaign's do, so the camera never sees its edge.
        double start = -10, end = length + floorPast;
        double depth = Math.Round(end - start, 2), centre = Math.Round((start + end) / 2, 2);
        w.WriteStartObject();
        w.WriteString("name", "Track");
        w.WriteStartArray("children");
        Box(w, "Floor", 0, -0.05, centre, 7, 0.1, depth, null, collider: true);
        Box(w, "Rail L", -3.6, 0.15, centre, 0.25, 0.3, depth, rails, collider: false);
        Box(w, "Rail R", 3.6, 0.15, centre, 0.25, 0.3, depth, rails, collider: false);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Box(Utf8JsonWriter w, string name, double x, double y, double z, double width, double height, double depth, string? colour, bool collider)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WritePropertyName("position");
        Vector(w, x, y, z);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "MeshFilter");
        w.WriteStartObject("sharedMesh");
        w.WriteString("generator", "box");
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);
        w.WriteNumber("depth", depth);
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "MeshRenderer");
        w.WriteStartObject("sharedMaterial");
        if (colour == null)
            w.WriteString("material", "materials/track");
        else
        {
            w.WriteString("shader", "lit");
            w.WriteString("color", colour);
        }
        w.WriteEndObject();
        w.WriteEndObject();
        if (collider)
        {
            w.WriteStartObject();
            w.WriteString("type", "BoxCollider");
            w.WritePropertyName("size");
            Vector(w, width, height, depth);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Vector(Utf8JsonWriter w, double x, double y, double z)
    {
        w.WriteStartArray();
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteNumberValue(z);
        w.WriteEndArray();
    }
}
