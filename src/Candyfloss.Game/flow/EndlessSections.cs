using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// What endless play builds its levels from: the sections the bot has won alone on a track (a test plays each one),
/// the endings, and how they are spaced. A run's levels grow from <see cref="firstSections"/> sections to
/// <see cref="mostSections"/>.
/// </summary>
public sealed class EndlessSections : DataAsset
{
    /// <summary>The vetted sections; only these are ever joined.</summary>
    public List<EndlessSection> sections = new();

    /// <summary>The endings a level may finish in.</summary>
    public List<EndingChoice> endings = new();

    /// <summary>Clear metres from the start line to the first section.</summary>
    public float runIn = 10f;

    /// <summary>Clear metres between two sections, and between the last one and the finish line.</summary>
    public float gap = 4f;

    /// <summary>Sections in the first level of a run; each later level has one more.</summary>
    public int firstSections = 4;

    /// <summary>The most sections a level has.</summary>
    public int mostSections = 9;

    /// <summary>The most colours a level winds on: the cotton's layer lists hold the base layer and nine more.</summary>
    public int mostColours = 9;

    /// <inheritdoc/>
    protected override string? Check()
    {
        if (sections.Count == 0)
            return "sections is empty: endless play needs at least one section to lay";
        for (int i = 0; i < sections.Count; i++)
        {
            var s = sections[i];
            if (s == null || s.section.Length == 0)
                return $"sections[{i}] names no section";
            if (!(s.length > 0f) || !float.IsFinite(s.length) || s.length > 1000f)
                return $"sections[{i}] ('{s.section}'): length must be more than 0 and at most 1000 metres, found {Shown(s.length)}";
        }
        if (endings.Count == 0)
            return "endings is empty: a generated level needs an ending";
        for (int i = 0; i < endings.Count; i++)
            if (endings[i] == null || endings[i].prefab.Length == 0)
                return $"endings[{i}] names no prefab";
            else if (!(endings[i].floorPast >= 0f) || endings[i].floorPast > 1000f)
                return $"endings[{i}]: floorPast must be 0 to 1000 metres, found {Shown(endings[i].floorPast)}";
        for (int i = 0; i < sections.Count; i++)
            if (sections[i].colours < 0 || sections[i].colours > mostColours)
                return $"sections[{i}] ('{sections[i].section}'): colours must be 0 to mostColours ({mostColours}), found {sections[i].colours}";
        if (!(runIn >= 0f) || runIn > 1000f || !(gap >= 0f) || gap > 1000f)
            return "runIn and gap must be 0 to 1000 metres";
        if (firstSections < 1 || mostSections < firstSections || mostSections > 64)
            return $"firstSections must be at least 1 and mostSections from firstSections to 64, found {firstSections} and {mostSections}";
        return null;
    }

    private static string Shown(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
