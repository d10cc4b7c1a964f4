using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A wind of cotton fluff in the cotton's current colour, shown while the cotton stands in a wind volume.</summary>
public sealed class CottonWindController : SceneSingleton<CottonWindController>
{
    private static readonly System.Numerics.Vector3 Mirrored = new(-1f, 1f, 1f);

    [SceneField] internal SceneObject? cottonWind;
    internal Color color = Color.White;
    private ParticleSystem? wind;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        wind = cottonWind != null ? cottonWind.GetComponentInChildren<ParticleSystem>(includeInactive: true) : null;
        if (wind == null)
            Log.Warning($"{Name}: CottonWindController.cottonWind carries no particle system; the wind stays invisible");
    }

    /// <summary>The fluff takes the cotton's colour, fully opaque, whether or not it blows.</summary>
    protected override void OnUpdate()
    {
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        color = cotton.GetColor() with { a = 1f };
        wind?.SetStartColor(color);
    }

    /// <summary>Blows from one side in a cone: to the right when isRight, else mirrored to the left.</summary>
    public void TurnOnDirectional(bool isRight)
    {
        if (wind == null)
            return;
        wind.shape.shapeType = ParticleShapeType.Cone;
        cottonWind!.Transform.LocalScale = isRight ? System.Numerics.Vector3.One : Mirrored;
        wind.Play();
    }

    /// <summary>Blows in all directions from a sphere.</summary>
    public void TurnOnRandom(bool isRight)
    {
        if (wind == null)
            return;
        wind.shape.shapeType = ParticleShapeType.Sphere;
        cottonWind!.Transform.LocalScale = System.Numerics.Vector3.One;
        wind.Play();
    }

    /// <summary>Stops the wind; the fluff already out finishes its flight.</summary>
    public void TurnOff() => wind?.Stop();
}
