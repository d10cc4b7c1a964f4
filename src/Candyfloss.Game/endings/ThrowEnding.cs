using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Throw mode's director.</summary>
public partial class ThrowEnding : Component
{
    private static ThrowEnding? instance;

    /// <summary>The cotton has passed the ending position: the next throw is the last.</summary>
    public bool endLevel;

    /// <summary>The last throw has been made.</summary>
    public bool lastThrow;

    /// <summary>The director of this scene; the first one keeps the role. Null while none is alive.</summary>
    public static ThrowEnding? Instance
    {
        get => instance.IsAlive() ? instance : null;
        protected set => instance = value;
    }

    /// <summary>The last throw was made; the camera follows the thrown cotton from now on.</summary>
    public void EndLevel(Transform _cameraTarget)
    {
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
    }
}
