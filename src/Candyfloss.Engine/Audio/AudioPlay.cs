namespace Candyfloss.Engine;

/// <summary>A play the silent device recorded: the clip and the volume it was asked for.</summary>
public readonly record struct AudioPlay(AudioClip Clip, float Volume);
