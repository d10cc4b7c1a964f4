/*
 * Turns the clips of the current and next states into one pose and writes it to the transforms and
 * materials below the animator. Bind gives each animated property one slot, shared by the clips
 * that drive it, and a map per clip leads from its curves to those slots. On a pose update,
 * ApplyPose samples one or two clips into slot arrays, fills gaps with rest values and hands each
 * slot to Write. Ready runs Bind when the controller changes, and this must come before ApplyPose,
 * since the arrays and maps fit only that controller. Seen lets OnUpdate skip the pose step when
 * culling is on.
 */
using System.Numerics;

namespace Candyfloss.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// An index into this list is also the index into both pose arrays and both mark arrays, so
    /// order and count must stay fixed between calls to Bind.
    /// </summary>
    private readonly List<Binding> bindings = new();
    /// <summary>
    /// For each clip, curve index to binding index, with -1 for a curve that found no target.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> clipBindings = new();
    private Vector4[] poseA = Array.Empty<Vector4>();
    private Vector4[] poseB = Array.Empty<Vector4>();
    private int[] markA = Array.Empty<int>();
    private int[] markB = Array.Empty<int>();
    /// <summary>
    /// Raised before sampling, so the zeros in newly made mark arrays do not read as written.
    /// </summary>
    private int stamp;

    /// <summary>Resolves every curve of every state's clip once: targets, and the rest values a fade blends with.</summary>
    private void Bind()
    {
        bindings.Clear();
        clipBindings.Clear();
        foreach (var state in controller!.states)
        {
            var clip = state.clip;
            // States that share a clip share its map. A state without a clip gets none, so Sample
            // writes nothing for it.
            if (clip == null || clipBindings.ContainsKey(clip))
                continue;
            var map = new int[clip.curves.Count];
            for (int i = 0; i < map.Length; i++)
                map[i] = BindCurve(clip, clip.curves[i]);
            clipBindings[clip] = map;
        }
        // Sized only now, because the number of slots is known once every clip has been bound.
        poseA = new Vector4[bindings.Count];
        poseB = new Vector4[bindings.Count];
        markA = new int[bindings.Count];
        markB = new int[bindings.Count];
    }

    /// <summary>
    /// Returns the slot for a curve, reusing one where possible. A missing target or renderer logs
    /// a warning and gives -1, so the clip's other curves still play.
    /// </summary>
    private int BindCurve(AnimationClip clip, AnimationCurve curve)
    {
        var target = Transform.Find(curve.path);
        if (target == null)
        {
            Log.Warning($"Animator on '{Name}': clip {clip.AssetPath} animates '{curve.path}', which is not below it");
            return -1;
        }
        Renderer? renderer = null;
        if (curve.property is AnimatedProperty.MaterialFloat or AnimatedProperty.MaterialColor)
        {
            renderer = target.SceneObject.GetComponent<Renderer>();
            if (renderer == null)
            {
                Log.Warning($"Animator on '{Name}': clip {clip.AssetPath} animates a material of '{curve.path}', which has no renderer");
                return -1;
            }
        }
        // Two clips that both turn "Arm" must land in the same slot, or a fade between them would
        // write the arm twice instead of blending it.
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Target == target && b.Property == curve.property && b.MaterialProperty == curve.materialProperty)
                return i;
        }
        var binding = new Binding(target, curve.property, curve.materialProperty, renderer);
        // Read at bind time, before this binding has written anything, so it is the value the
        // object holds at that moment.
        binding.Rest = Read(binding);
        bindings.Add(binding);
        return bindings.Count - 1;
    }

    // How far from the animator its parts reach, with room for the clips to move them; measured once.
    private float reach = -1f;

    // Whether the main camera's view (as it stood last frame, when the camera has not moved yet) reaches the parts.
    private bool Seen()
    {
        // With no main view to test against, the parts count as seen and the pose is applied.
        if (!SceneRenderList.Of(Scene).TryMainView(Time.FrameCount, Runtime.Input.ScreenSize, out var view))
            return true;
        var centre = Transform.Position;
        if (reach < 0f)
            reach = Reach(centre);
        return view.Intersects(centre, reach);
    }

    /// <summary>
    /// Radius around the animator that covers each mesh's world box: the distance to the box centre
    /// plus the length of its extents. A box 2 away with extents of length 1 gives 3, returned as 3
    /// * 1.5 + 1 = 5.5. Inactive renderers count too. Without any mesh the result is 1, so it
    /// cannot be mistaken for the unmeasured -1.
    /// </summary>
    private float Reach(Vector3 centre)
    {
        var renderers = new List<Renderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        float far = 0f;
        foreach (var r in renderers)
        {
            if (r.DrawMesh is not { } mesh)
                continue;
            var box = mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            far = MathF.Max(far, Vector3.Distance(centre, box.Center) + box.Extents.Length());
        }
        // A clip swings parts about, and the camera moves on before the frame is drawn.
        return far * 1.5f + 1f;
    }

    private void ApplyPose()
    {
        var states = controller!.states;
        // A fresh stamp per frame marks which properties each clip wrote, without clearing the arrays.
        stamp++;
        Sample(states[current].clip, currentTime, poseA, markA);
        bool fading = next >= 0;
        float w = 0f;
        if (fading)
        {
            Sample(states[next].clip, nextTime, poseB, markB);
            // 0.05 s into a 0.2 s fade gives 0.25.
            w = fadeDuration <= 0f ? 1f : Mathf.Clamp01(fadeElapsed / fadeDuration);
        }
        for (int i = 0; i < bindings.Count; i++)
        {
            bool inA = markA[i] == stamp;
            bool inB = fading && markB[i] == stamp;
            // Neither clip drives this property now, so it is left to other code.
            if (!inA && !inB)
                continue;
            var b = bindings[i];
            // During a fade, a side that lacks the property uses the rest value: from 4 towards a
            // rest of 0 at weight 0.25 gives 3.
            var a = inA ? poseA[i] : b.Rest;
            if (!fading)
            {
                Write(b, a, a, 0f);
                continue;
            }
            Write(b, a, inB ? poseB[i] : b.Rest, w);
        }
    }

    private void Sample(AnimationClip? clip, float seconds, Vector4[] pose, int[] mark)
    {
        // Returning early leaves old stamps in the marks, so no slot counts as written this frame.
        if (clip == null || !clipBindings.TryGetValue(clip, out var map))
            return;
        float t = clip.ClipTime(seconds);
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0)
                continue;
            pose[b] = clip.curves[i].Sample(t);
            mark[b] = stamp;
        }
    }

    /// <summary>
    /// Packs the live value in the layout AnimationCurve.Sample uses, with rotations as Euler
    /// angles, so rest values and sampled ones can be blended. The last arm handles colours.
    /// </summary>
    private static Vector4 Read(Binding b) => b.Property switch
    {
        AnimatedProperty.LocalPosition => new Vector4(b.Target.LocalPosition, 0f),
        AnimatedProperty.LocalRotation => new Vector4(b.Target.LocalEulerAngles, 0f),
        AnimatedProperty.LocalScale => new Vector4(b.Target.LocalScale, 0f),
        AnimatedProperty.MaterialFloat => new Vector4(b.Renderer!.material.GetFloat(b.MaterialProperty), 0f, 0f, 0f),
        _ => ToVector(b.Renderer!.material.GetColor(b.MaterialProperty)),
    };

    private static void Write(Binding b, Vector4 from, Vector4 to, float w)
    {
        // Bindings keep their targets after binding, so one may have been destroyed since.
        if (!b.Target.IsAlive())
            return;
        // A value already in place is not written again: the transform's world pose stays cached below it.
        switch (b.Property)
        {
            case AnimatedProperty.LocalPosition:
                var position = Xyz(Vector4.Lerp(from, to, w));
                if (!Same(b.Target.LocalPosition, position))
                    b.Target.LocalPosition = position;
                break;
            case AnimatedProperty.LocalRotation:
                // Both tests are needed: the first shows that the inputs are unchanged, the second
                // that no other code has turned the target since.
                if (b.Posed(from, to, w) && Same(b.Target.LocalRotation, b.Rotation))
                    break;
                // Angles blend as rotations, so a fade from 350° to 10° turns the short way.
                b.Target.LocalRotation = w <= 0f
                    ? Engine.Rotation.Euler(Xyz(from))
                    : Engine.Rotation.Slerp(Engine.Rotation.Euler(Xyz(from)), Engine.Rotation.Euler(Xyz(to)), w);
                // Stores the rotation as read back from the transform, so the next comparison
                // matches even if the setter adjusts it.
                b.Remember(from, to, w, b.Target.LocalRotation);
                break;
            case AnimatedProperty.LocalScale:
                var scale = Xyz(Vector4.Lerp(from, to, w));
                if (!Same(b.Target.LocalScale, scale))
                    b.Target.LocalScale = scale;
                break;
            case AnimatedProperty.MaterialFloat:
                b.Renderer!.material.SetFloat(b.MaterialProperty, from.X + (to.X - from.X) * w);
                break;
            default:
                var c = Vector4.Lerp(from, to, w);
                b.Renderer!.material.SetColor(b.MaterialProperty, new Color(c.X, c.Y, c.Z, c.W));
                break;
        }
    }

    // Bit for bit, so a negative zero or a NaN still counts as a change of value.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Vector4 a, Vector4 b) =>
        Same(Xyz(a), Xyz(b)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>
    /// Compares components, so a quaternion and its negation count as different although they turn
    /// alike; that costs only an extra write.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => Same(new Vector4(a.X, a.Y, a.Z, a.W), new Vector4(b.X, b.Y, b.Z, b.W));

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    private sealed class Binding(Transform target, AnimatedProperty property, string materialProperty, Renderer? renderer)
    {
        public Transform Target { get; } = target;

        public AnimatedProperty Property { get; } = property;

        public string MaterialProperty { get; } = materialProperty;

        public Renderer? Renderer { get; } = renderer;

        public Vector4 Rest { get; set; }

        // The last rotation written and the pose it came from, so an unchanged pose skips the trigonometry.
        private Vector4 lastFrom;
        private Vector4 lastTo;
        private float lastWeight;
        /// <summary>
        /// Keeps the zeroed fields from matching a zero pose before the first write.
        /// </summary>
        private bool written;

        public Quaternion Rotation { get; private set; }

        public bool Posed(Vector4 from, Vector4 to, float w) =>
            written && Same(from, lastFrom) && Same(to, lastTo) && BitConverter.SingleToInt32Bits(w) == BitConverter.SingleToInt32Bits(lastWeight);

        public void Remember(Vector4 from, Vector4 to, float w, Quaternion rotation)
        {
            (lastFrom, lastTo, lastWeight, Rotation, written) = (from, to, w, rotation, true);
        }
    }
}
