namespace Candyfloss.Engine;

/// <summary>What a content file holds, as its first folder says.</summary>
internal enum ContentKind
{
    Scene,
    Asset,
    Material,
    Shader,
    Prefab,
}
