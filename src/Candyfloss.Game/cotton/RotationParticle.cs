using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The ring around the cotton: it turns all the time, grows with the cotton and shows the colour of the cloud the
/// cotton is in (hidden in water and outside clouds).
/// </summary>
public sealed class RotationParticle : SceneSingleton<RotationParticle>
{
    [SceneField]
    private Transform? cotton;

    private Transform? tf;
    private Vector3 originalScale;
    private float cottonOriginalScale;
    private Material? mat;

    [SceneField]
    private float rotationSpeed;

    private float rotation;
    private MeshRenderer? mr;

    [SceneField]
    private ColorReference? colorReference;

    [SceneField]
    private string rotationPropertyName = "_Rotation";

    [SceneField]
    private string colorPropertyName = "_Color";

    [SceneField]
    private string emissionPropertyName = "_EmissionColor";

    private bool taken;

    /// <summary>Shows or hides the ring and gives both its colours the palette colour of a cloud kind (white when unmapped).</summary>
    public void SetColor(ColorData colorData, bool active)
    {
        Take();
        // A ring authored without its own palette falls back on the level's shared one.
        var palette = colorReference ?? Referencer.Instance?.GetColorReference();
        var c = palette != null ? palette.GetColor(colorData) : Color.White;
        if (mr != null)
            mr.Enabled = active;
        if (mat != null)
        {
            mat.SetColor(colorPropertyName, c);
            mat.SetColor(emissionPropertyName, c);
        }
    }

    /// <summary>Takes the ring's pose, the cotton's size, the renderer and its own material.</summary>
    protected override void OnStart() => Take();

    /// <summary>Follows the cotton's size and hands the rotation to the material (last frame's value, then advances).</summary>
    protected override void OnUpdate()
    {
        if (cotton.IsAlive() && tf != null && cottonOriginalScale > 0f)
        {
            // A cotton shrunk to nothing (or below) gives no ring rather than a mirrored one.
            float ratio = MathF.Max(0f, cotton.LocalScale.X / cottonOriginalScale);
            if (float.IsFinite(ratio))
                tf.LocalScale = originalScale * ratio;
        }
        mat?.SetFloat(rotationPropertyName, rotation);
        rotation += Time.DeltaTime * rotationSpeed;
    }

    // SetColor can come from a contact of the first frame, which runs before start.
    private void Take()
    {
        if (taken)
            return;
        taken = true;
        tf = Transform;
        originalScale = tf.LocalScale;
        cottonOriginalScale = cotton.IsAlive() ? cotton.LocalScale.X : 0f;
        mr = GetComponent<MeshRenderer>();
        mat = mr?.material;
    }
}
