namespace Candyfloss;

/// <summary>How a run began, as a replay needs it: seed, title screen or not, the chosen level, the stored progress before any scene loaded, and the endless seed of --endless.</summary>
public sealed record GameStart(int Seed, bool Title, string? Level, List<(string Key, double Value, bool IsInt)> Store, int? Endless = null);
