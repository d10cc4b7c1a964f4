namespace Candyfloss.Game;

/// <summary>The scene-wide relay of contacts with surfaces of a material, for scene data to bind to.</summary>
public sealed class MaterialsController : SceneSingleton<MaterialsController>
{
    /// <summary>Invoked when a contact with a surface starts.</summary>
    public MaterialTypeEvent onMaterialCollisionStart = new();

    /// <summary>Invoked when a contact with a surface ends.</summary>
    public MaterialTypeEvent onMaterialCollisionEnd = new();

    /// <summary>Reports the start of a contact with a surface of the material.</summary>
    public void StartCollision(MaterialType type) => onMaterialCollisionStart.Invoke(type);

    /// <summary>Reports the end of a contact with a surface of the material.</summary>
    public void EndCollision(MaterialType type) => onMaterialCollisionEnd.Invoke(type);
}
