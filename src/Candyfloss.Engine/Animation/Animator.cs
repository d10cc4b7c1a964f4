namespace Candyfloss.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its children: parameters set by name, transitions
/// checked and clips evaluated every frame (cross-fades blend the two poses). Properties a clip does not animate
/// are left to other code.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>The state machine played.</summary>
    public AnimatorController? controller;

    /// <summary>Playback speed of the whole machine (1 normal, 0 frozen).</summary>
    public float speed = 1f;

    /// <summary>
    /// Leaves the pose alone while no part below the animator is in the main camera's view; the states and clips
    /// still run, and the pose is caught up the frame it comes into view. Only for animators whose pose nothing
    /// but drawing reads (no collider, hand or target below what it moves).
    /// </summary>
    public bool cullWhenUnseen;

    private AnimatorController? readyFor;
    private float[] values = Array.Empty<float>();
    private int current = -1;
    private int next = -1;
    private float currentTime;
    private float nextTime;
    private float fadeElapsed;
    private float fadeDuration;

    /// <summary>Name of the state playing (the state being left during a cross-fade), or "" without a controller.</summary>
    public string CurrentStateName => Ready() && current >= 0 ? controller!.states[current].name : "";

    /// <summary>Name of the state being faded to, or "" outside a cross-fade.</summary>
    public string NextStateName => Ready() && next >= 0 ? controller!.states[next].name : "";

    /// <summary>True during a cross-fade.</summary>
    public bool IsInTransition => next >= 0;

    /// <summary>Plays of the current state's clip so far (1 = once through; keeps growing while a loop repeats).</summary>
    public float NormalizedTime => Ready() && current >= 0 ? Normalized(current, currentTime) : 0f;

    /// <summary>True when the current state has this name.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>A bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    /// <summary>A float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    /// <summary>An int parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Jumps to a state at once, from its start (no cross-fade).</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Fades to a state over seconds, from its start.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (!Ready())
            return;
        int s = controller!.IndexOfState(stateName);
        if (s < 0)
        {
            Log.Warning($"Animator on '{Name}': no state '{stateName}' in {controller.AssetPath}");
            return;
        }
        Begin(s, seconds);
    }

    /// <summary>Checks transitions, advances the clips and applies the pose.</summary>
    protected override void OnUpdate()
    {
        if (!Ready() || current < 0)
            return;
        float dt = Time.DeltaTime * speed;
        if (next < 0)
            CheckTransitions();
        Advance(dt);
        if (cullWhenUnseen && !Seen())
            return;
        ApplyPose();
    }

    private bool Ready()
    {
        if (controller == null)
            return false;
        if (readyFor == controller)
            return true;
        readyFor = controller;
        var ps = controller.parameters;
        values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
            values[i] = ps[i].type == AnimatorParameterType.Trigger ? 0f : ps[i].defaultValue;
        current = controller.EntryIndex;
        next = -1;
        currentTime = 0f;
        Bind();
        return true;
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (!Ready())
            return;
        int p = controller!.IndexOfParameter(name);
        if (p < 0)
        {
            Log.Warning($"Animator on '{Name}': no parameter '{name}' in {controller.AssetPath}");
            return;
        }
        var declared = controller.parameters[p].type;
        if (declared != type && !(declared == AnimatorParameterType.Float && type == AnimatorParameterType.Int))
            Log.Warning($"Animator on '{Name}': parameter '{name}' is a {declared}, set as a {type}");
        values[p] = declared == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(string name)
    {
        if (!Ready())
            return 0f;
        int p = controller!.IndexOfParameter(name);
        return p < 0 ? 0f : values[p];
    }

    private void CheckTransitions()
    {
        var c = controller!;
        foreach (var t in c.anyStateTransitions)
        {
            int to = c.IndexOfState(t);
            if (to == current && !t.canTransitionToSelf)
                continue;
            if (Holds(t))
            {
                Fire(t, to);
                return;
            }
        }
        foreach (var t in c.states[current].transitions)
            if (Holds(t))
            {
                Fire(t, c.IndexOfState(t));
                return;
            }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && Normalized(current, currentTime) < t.exitTime)
            return false;
        foreach (var cond in t.conditions)
        {
            int p = controller!.IndexOfParameter(cond);
            if (p < 0)
                return false;
            float v = values[p];
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => v == cond.threshold,
                _ => v != cond.threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t, int to)
    {
        foreach (var cond in t.conditions)
        {
            int p = controller!.IndexOfParameter(cond);
            if (p >= 0 && controller.parameters[p].type == AnimatorParameterType.Trigger)
                values[p] = 0f;
        }
        Begin(to, t.duration);
    }

    private void Begin(int state, float fade)
    {
        if (fade <= 0f || current < 0)
        {
            current = state;
            currentTime = 0f;
            next = -1;
            return;
        }
        next = state;
        nextTime = 0f;
        fadeElapsed = 0f;
        fadeDuration = fade;
    }

    private void Advance(float dt)
    {
        var states = controller!.states;
        currentTime += dt * states[current].speed;
        if (next < 0)
            return;
        nextTime += dt * states[next].speed;
        fadeElapsed += dt;
        if (fadeElapsed >= fadeDuration)
        {
            current = next;
            currentTime = nextTime;
            next = -1;
        }
    }

    private float Normalized(int state, float seconds)
    {
        var clip = controller!.states[state].clip;
        return clip == null || clip.length <= 0f ? 1f : seconds / clip.length;
    }
}
