using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>
/// Plays as a decent player would, through the pointer only. It looks at what a player sees: the clouds ahead of the
/// cotton (their colour and stink marks), obstacles, the gate labels, the tap prompt, the puzzle's pieces and places
/// on the screen and the panel buttons. It never calls the game's operations.
/// </summary>
public sealed class Bot
{
    private const float LookAhead = 3f;
    private const float TapsPerSecond = 9f;
    private readonly List<SceneObject> found = new();
    private readonly List<CottonBlock> clouds = new();
    private readonly List<CutterBlock> cutters = new();
    private readonly List<BrickWall> walls = new();
    private readonly List<WallButton> wallButtons = new();
    private BrickWall? aimedAt;
    private int throwFrames;
    private readonly List<WorldText> labels = new();
    private readonly List<UiButton> buttons = new();
    private readonly PuzzleHand puzzle = new();
    private float pressedAt = -1f;
    private UiButton? clicking;
    private UiButton? clicked;
    private int clickFrames;
    private float nextTap;
    private bool tapDown;
    private float lastZ = float.NaN;
    private float stillSince;
    private readonly WaterSteering water = new();

    /// <summary>Levels ended so far (a panel button was pressed), with what the player saw then.</summary>
    public List<List<KeyValuePair<string, object?>>> Levels { get; } = new();

    /// <summary>The pointer for the next frame.</summary>
    public PointerSample Next(Runtime runtime, Vector2 screen)
    {
        var scene = runtime.Scene;
        var centre = screen * 0.5f;
        if (scene == null)
            return new PointerSample(false, centre);
        var now = runtime.Time.Now;
        if (clicking != null)
            return Click(screen);
        var button = VisibleButton(scene);
        // A human reads the panel for a moment before pressing.
        if (button != null)
        {
            if (pressedAt < 0f)
                pressedAt = now;
            if (now - pressedAt > 0.8f)
            {
                // The title's "Play" starts a level; it ends none.
                if (Label(button) != PlayLabel)
                    Record(runtime, button);
                clicking = button;
                clickFrames = 0;
                pressedAt = -1f;
            }
            return new PointerSample(false, centre);
        }
        pressedAt = -1f;
        if (TapPromptVisible(scene))
            return new PointerSample(Tap(now), centre);
        if (puzzle.Active(scene, now))
            return puzzle.Next(runtime, screen);
        var cotton = scene.FindWithTag("CottonCandy");
        if (cotton == null)
            return new PointerSample(false, centre);
        var position = cotton.Transform.Position;
        if (water.InRun(scene, position))
            return water.Next(scene, cotton.Transform, now, screen);
        // A stick standing still at the start waits for a touch: tap to set off.
        if (position.Z != lastZ)
        {
            lastZ = position.Z;
            stillSince = now;
        }
        if (now - stillSince > 0.5f)
            return new PointerSample(now - stillSince < 0.7f, centre);
        // In a throwing level, past the ending position the stick is held down to the stop point: the last throw
        // then leaves from there, into the range.
        if (ThrowEnding.Instance is { endLevel: true, lastThrow: false })
            return new PointerSample(true, centre);
        if (WallAhead(scene, position.Z) is bool wall)
            return new PointerSample(wall, centre);
        return new PointerSample(WantsDown(scene, position), centre);
    }

    // A standing wall a few units ahead is broken with a throw (press, then release: the release throws); a wall whose
    // floor button is still ahead is opened by holding the cotton down onto the button instead.
    private bool? WallAhead(Scene scene, float cottonZ)
    {
        if (aimedAt != null && throwFrames < 2)
        {
            throwFrames++;
            return false;
        }
        wallButtons.Clear();
        scene.FindObjectsOfType(wallButtons);
        foreach (var b in wallButtons)
        {
            float dz = b.Transform.Position.Z - cottonZ;
            if (!b.Activated && dz > -0.8f && dz < 3f)
                return true;
        }
        walls.Clear();
        scene.FindObjectsOfType(walls);
        foreach (var w in walls)
        {
            float dz = w.Transform.Position.Z - cottonZ;
            if (w.Collided || w == aimedAt || OpenedByButton(w, cottonZ) || dz < 4f || dz > 7f)
                continue;
            aimedAt = w;
            throwFrames = 1;
            return true;
        }
        return null;
    }

    private bool OpenedByButton(BrickWall wall, float cottonZ)
    {
        foreach (var b in wallButtons)
            if (b.Wall == wall.Transform && (b.Activated || b.Transform.Position.Z - cottonZ > -0.8f))
                return true;
        return false;
    }

    private PointerSample Click(Vector2 screen)
    {
        var b = clicking!;
        var at = b.IsAlive() ? b.SceneObject.GetComponent<UiRect>()?.ScreenRect.Center ?? screen * 0.5f : screen * 0.5f;
        clickFrames++;
        // Move there, press for two frames, release.
        bool held = clickFrames is 2 or 3;
        if (clickFrames > 4)
        {
            clicked = clicking;
            clicking = null;
        }
        return new PointerSample(held, at);
    }

    private bool Tap(float now)
    {
        if (now >= nextTap)
        {
            tapDown = !tapDown;
            nextTap = now + 0.5f / TapsPerSecond;
        }
        return tapDown;
    }

    private bool WantsDown(Scene scene, Vector3 cotton)
    {
        // The nearest thing ahead decides: good cotton is held into, anything that spoils it is lifted over.
        float nearest = float.MaxValue;
        float hazard = float.MaxValue;
        bool hold = false;
        clouds.Clear();
        scene.FindObjectsOfType(clouds);
        foreach (var c in clouds)
        {
            float dz = c.Transform.Position.Z - cotton.Z;
            if (dz < -1.3f || dz > LookAhead || dz >= nearest || !InLane(c, cotton))
                continue;
            nearest = dz;
            hold = LooksGood(c);
        }
        foreach (var tag in Hazards)
        {
            found.Clear();
            scene.FindObjectsWithTag(tag, found);
            foreach (var o in found)
            {
                float dz = o.Transform.Position.Z - cotton.Z;
                if (dz > -1.5f && dz < LookAhead + 1f && dz < nearest)
                {
                    nearest = dz;
                    hazard = MathF.Min(hazard, dz);
                    hold = false;
                }
            }
        }
        if (CutterAhead(scene, cotton, nearest))
            hold = false;
        // A gate decides the stick's angle, unless something that ends the run or burns the cotton comes first.
        var gate = GateAhead(scene, cotton.Z);
        if (gate is (bool down, float gateDz) && hazard > gateDz)
            return down;
        return hold;
    }

    // A cloud beside the track (on a carriage parked there) is no cloud the cotton meets.
    private static bool InLane(CottonBlock cloud, Vector3 cotton) =>
        MathF.Abs(cloud.Transform.Position.X - cotton.X) < LaneHalfWidth;

    // As wide as the cotton's own lane test.
    private const float LaneHalfWidth = 2.2f;

    // A frame over an empty stretch asks to be passed upright (the cotton takes its shape); a frame over good clouds
    // asks to duck, which holding into the clouds does anyway. Past the plane the cut has happened or never will.
    private bool CutterAhead(Scene scene, Vector3 cotton, float nearest)
    {
        cutters.Clear();
        scene.FindObjectsOfType(cutters);
        foreach (var cutter in cutters)
        {
            float plane = cutter.Transform.Position.Z;
            float dz = plane - cotton.Z;
            if (dz < -0.3f || dz > LookAhead + 1f || (dz >= nearest && nearest > 0f))
                continue;
            bool overClouds = false;
            foreach (var c in clouds)
                if (MathF.Abs(c.Transform.Position.Z - plane) < 2.5f && InLane(c, cotton) && LooksGood(c))
                    overClouds = true;
            if (!overClouds)
                return true;
        }
        return false;
    }

    private static readonly string[] Hazards = ["Obstacle", "CottonBlockLava", "HeightObstacle", "Kill"];

    private static bool LooksGood(CottonBlock cloud) =>
        !cloud.GetIsStinky() && cloud.GetColorData() is not (ColorData.FACE or ColorData.WATER or ColorData.SOLID or ColorData.NONE);

    // Gates show their two panels' labels: take the one that leaves more cotton (down = hold), with how far ahead it is.
    private (bool Down, float Dz)? GateAhead(Scene scene, float cottonZ)
    {
        labels.Clear();
        scene.FindObjectsOfType(labels);
        float? up = null, down = null;
        float at = float.MaxValue;
        foreach (var l in labels)
        {
            float dz = l.Transform.Position.Z - cottonZ;
            if (dz < -0.5f || dz > 7f)
                continue;
            var panel = l.Transform.Parent?.SceneObject.Name;
            var factor = Factor(l.text);
            if (factor == null)
                continue;
            if (panel == "Up Panel") up = factor;
            else if (panel == "Down Panel") down = factor;
            else continue;
            at = MathF.Min(at, dz);
        }
        if (up == null || down == null)
            return null;
        return (down > up, at);
    }

    private static float? Factor(string label)
    {
        string t = label.Replace(" ", "", StringComparison.Ordinal);
        if (t.Length < 2 || !float.TryParse(t[1..], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0f)
            return null;
        return t[0] switch { 'x' => v, '/' => 1f / v, _ => null };
    }

    private bool TapPromptVisible(Scene scene)
    {
        var prompt = scene.Find("UI/Tap");
        return prompt != null && prompt.ActiveInHierarchy;
    }

    private UiButton? VisibleButton(Scene scene)
    {
        buttons.Clear();
        scene.FindObjectsOfType(buttons);
        foreach (var b in buttons)
        {
            // One press per panel: a button already pressed is not pressed again while it stays up.
            if (!b.interactable || !b.IsActiveAndEnabled || b == clicked)
                continue;
            if (Label(b) is "Next" or "Retry" or PlayLabel)
                return b;
        }
        return null;
    }

    private const string PlayLabel = "Play";

    private static string? Label(UiButton button) => button.SceneObject.GetComponentInChildren<UiText>()?.text;

    private void Record(Runtime runtime, UiButton button)
    {
        var entry = new List<KeyValuePair<string, object?>>();
        RunReport.Describe(runtime, entry);
        entry.Add(new("caption", Caption(runtime.Scene!)));
        entry.Add(new("pressed", Label(button)));
        Levels.Add(entry);
    }

    /// <summary>The level caption a player sees ("Level 2", "Endless 1234 · 3"), or "".</summary>
    public static string Caption(Scene scene)
    {
        var list = new List<UiText>();
        scene.FindObjectsOfType(list);
        foreach (var t in list)
            if (t.text.StartsWith("Level ", StringComparison.Ordinal) || t.text.StartsWith(EndlessLevel.CaptionPrefix, StringComparison.Ordinal))
                return t.text;
        return "";
    }
}
