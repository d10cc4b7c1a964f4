using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>
/// A cotton (see <see cref="CottonFixture"/>) under the shipped interface, over a store that counts its writes. The
/// player has finished a level already unless firstLevel is set, so the hold hint stays away.
/// </summary>
public sealed class HintFixture : IDisposable
{
    public HintFixture(bool firstLevel = false, params string[] known)
    {
        Store = new CountingStore();
        if (!firstLevel)
            Store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 1);
        foreach (var key in known)
            Store.SetInt(key, 1);
        Cotton = new CottonFixture(store: Store);
        var content = Candyfloss.GameSetup.OpenContent(Candyfloss.GameSetup.DefaultContentDirectory);
        var canvas = Cotton.Scene.Spawn(content.LoadPrefab("prefabs/ui/canvas"));
        Ui = canvas.GetComponent<UIManager>()!;
        Hints = canvas.GetComponentInChildren<FeatureHints>()!;
        Game.StepFrame();
    }

    public CountingStore Store { get; }
    public CottonFixture Cotton { get; }
    public HeadlessGame Game => Cotton.Game;
    public UIManager Ui { get; }
    public FeatureHints Hints { get; }
    public UiText Line => Hints.line!;
    public bool LineShown => Line.SceneObject.ActiveInHierarchy;

    /// <summary>A track feature that teaches a kind, standing at a world position.</summary>
    public FeatureHint Feature(HintKind kind, Vector3 position)
    {
        var o = new SceneObject(kind + " feature");
        o.Transform.Position = position;
        var hint = o.AddComponent<FeatureHint>();
        hint.kind = kind;
        Cotton.Scene.Adopt(o);
        return hint;
    }

    public void CottonAt(float z, float x = 0f) => Cotton.Cotton.Transform.Position = new Vector3(x, 0f, z);

    /// <summary>The shipped line of a kind.</summary>
    public string TextOf(HintKind kind) => Hints.hints.Find(h => h.kind == kind)!.text;

    public void Dispose() => Cotton.Dispose();
}
