namespace Candyfloss.Engine;

/// <summary>Marks a non-public field that scene data sets (and that spawning copies). Public fields are scene data already.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
}
