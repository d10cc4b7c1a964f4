namespace Candyfloss.Engine;

/// <summary>When a file was last written and how long it was then: a save changes one or the other.</summary>
public readonly record struct FileStamp(DateTime WrittenUtc, long Length);
