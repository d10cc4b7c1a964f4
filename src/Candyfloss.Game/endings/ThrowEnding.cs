using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Throw mode's director. Past the object named "EndingPosition" the next throw is the last one: the camera follows
/// the thrown cotton into the range and the stick stops half a second later. Reaching "StickStopPosTrigger" with
/// the stick down throws; with it up the run is won without a last throw. It lives in the main scene and stands
/// aside in a level that is not played in the throw mode.
/// </summary>
public partial class ThrowEnding : Component
{
    /// <summary>Name of the object past which the next throw is the last.</summary>
    public const string EndingPositionName = "EndingPosition";

    /// <summary>Name of the object where the stick stops.</summary>
    public const string StickStopName = "StickStopPosTrigger";

    // The stick stops this long after the last throw, so the throw leaves from a moving stick.
    private const float StopDelay = 0.5f;

    // A run that stops without a last throw is paid its total once.
    private const int NoThrowMultiplier = 1;

    private static ThrowEnding? instance;

    private Transform? referencePos;
    private Transform? stickStopPos;

    /// <summary>The cotton has passed the ending position: the next throw is the last.</summary>
    public bool endLevel;

    /// <summary>The last throw has been made.</summary>
    public bool lastThrow;

    [SceneField] private CottonCandyController? cottonCandyController;
    [SceneField] private CameraTarget? cameraTarget;

    // The camera that follows the stick during the run; at the last throw it follows the camera target instead.
    [SceneField] private VirtualCamera? runCamera;

    /// <summary>Raised when the throw run is won.</summary>
    public SceneEvent winGameEvent = new();

    /// <summary>Raised when the throw run is lost.</summary>
    public SceneEvent loseGameEvent = new();

    /// <summary>The director of this scene; the first one keeps the role. Null while none is alive.</summary>
    public static ThrowEnding? Instance
    {
        get => CurrentInstance.Is(instance) ? instance : null;
        protected set => instance = value;
    }

    /// <summary>True once the win event has been raised.</summary>
    public bool IsWon { get; private set; }

    /// <summary>True once the lose event has been raised.</summary>
    public bool IsLost { get; private set; }

    private CottonCandyController? Stick => cottonCandyController.IsAlive() ? cottonCandyController : CottonCandyController.Instance;

    /// <summary>The last throw was made; the camera follows the thrown cotton from now on.</summary>
    public void EndLevel(Transform? _cameraTarget)
    {
        if (_cameraTarget.IsAlive() && cameraTarget.IsAlive())
        {
            cameraTarget.Transform.Position = _cameraTarget.Position;
            cameraTarget.SetFollow(true, true, true);
            cameraTarget.SetTarget(_cameraTarget);
            if (runCamera.IsAlive())
                runCamera.follow = cameraTarget.Transform;
        }
        Stick?.SetAllowThrow(false);
        // The last throw leaves a bare stick: no glow round it.
        FeverParticle.Instance?.EndFever();
        lastThrow = true;
        lastCotton = _cameraTarget;
        sinceLastThrow = 0f;
        restingFor = 0f;
        Invoke(nameof(StopStickMovement), StopDelay);
    }

    /// <summary>Stops the stick (run by a delayed call after the last throw).</summary>
    public void StopStickMovement() => Stick?.SetAllowMovement(false);

    /// <summary>Raises the win event, once: the stop point without a throw, or the range's award.</summary>
    public void RaiseWin()
    {
        if (IsWon || IsLost)
            return;
        IsWon = true;
        winGameEvent?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var levels = GameLevelsController.Instance;
        bool throwLevel = levels != null && levels.GetGameMode() == GameLevelsController.GameMode.Throw;
        // A director left in another scene (one a test never unloaded) holds no role here.
        bool taken = Instance != null && Instance != this && Instance.SceneObject.Scene == SceneObject.Scene;
        if (!throwLevel || taken)
        {
            // A director of another mode's level would turn lava into a throw-mode loss.
            if (taken)
                Destroy(SceneObject);
            else
                Enabled = false;
            return;
        }
        Instance = this;
        FindMarkers();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        // The level may be built after this start (the publisher's ready call): look again until found.
        if (!referencePos.IsAlive() || !stickStopPos.IsAlive())
            FindMarkers();
        var cotton = LayerController.Instance;
        var stick = Stick;
        if (cotton == null || stick == null)
            return;
        float z = cotton.GetPosition().Z;
        if (referencePos.IsAlive() && z > referencePos.Position.Z && !endLevel)
            endLevel = true;
        if (stickStopPos.IsAlive() && z > stickStopPos.Position.Z && !lastThrow && !IsWon)
        {
            if (CottonCandyController.isDown)
            {
                stick.Throw(1f);
            }
            else
            {
                WinWithoutThrow();
                stick.SetAllowMovement(false);
            }
        }
        WatchLastThrow(Time.DeltaTime);
    }

    // Stopping without a last throw keeps what the run gathered, at the lowest factor.
    private void WinWithoutThrow() => Pay(NoThrowMultiplier);

    // The point keeper pays the total at the multiplier and raises the win; without one the win is raised alone.
    private void Pay(int multiplier)
    {
        var keeper = RewardedTargetsManager.Instance;
        if (keeper != null)
            keeper.ApllyRewardsMultiplier(multiplier);
        else
            RaiseWin();
    }

    private void FindMarkers()
    {
        if (!referencePos.IsAlive())
            referencePos = Scene.Find(EndingPositionName)?.Transform;
        if (!stickStopPos.IsAlive())
            stickStopPos = Scene.Find(StickStopName)?.Transform;
    }
}
