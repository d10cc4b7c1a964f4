namespace Candyfloss.Engine;

/// <summary>
/// A state machine of animation states: parameters, states with clips and speeds, transitions with conditions,
/// an entry state and "any state" transitions. Shared by every <see cref="Animator"/> that uses it; holds no
/// playback state.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    /// <summary>Parameters by name.</summary>
    public List<AnimatorParameter> parameters = new();

    /// <summary>States; names are unique.</summary>
    public List<AnimatorState> states = new();

    /// <summary>State entered first; empty means the first state.</summary>
    public string entryState = "";

    /// <summary>Transitions checked from every state, before the state's own.</summary>
    public List<AnimatorTransition> anyStateTransitions = new();

    private Dictionary<string, int>? stateIndex;
    private Dictionary<string, int>? parameterIndex;
    // Bumped whenever the name lookups are rebuilt, so names resolved on transitions and conditions are checked again.
    private int lookupVersion;

    /// <summary>Index of a state by name, or -1.</summary>
    public int IndexOfState(string name)
    {
        Prepare();
        return stateIndex!.TryGetValue(name, out int i) ? i : -1;
    }

    /// <summary>Index of a parameter by name, or -1.</summary>
    public int IndexOfParameter(string name)
    {
        Prepare();
        return parameterIndex!.TryGetValue(name, out int i) ? i : -1;
    }

    /// <summary>Index of the state a transition leads to, or -1; resolved once per name, not every frame.</summary>
    internal int IndexOfState(AnimatorTransition t)
    {
        Prepare();
        if (!t.target.Holds(this, lookupVersion, t.to))
            t.target.Set(this, lookupVersion, t.to, IndexOfState(t.to));
        return t.target.Index;
    }

    /// <summary>Index of the parameter a condition tests, or -1; resolved once per name, not every frame.</summary>
    internal int IndexOfParameter(AnimatorCondition c)
    {
        Prepare();
        if (!c.resolved.Holds(this, lookupVersion, c.parameter))
            c.resolved.Set(this, lookupVersion, c.parameter, IndexOfParameter(c.parameter));
        return c.resolved.Index;
    }

    /// <summary>Index of the entry state, or -1 when there are no states.</summary>
    public int EntryIndex => states.Count == 0 ? -1 : entryState.Length == 0 ? 0 : IndexOfState(entryState);

    /// <summary>Forgets the name lookups after states or parameters were changed in code.</summary>
    public void MarkChanged()
    {
        stateIndex = null;
        parameterIndex = null;
    }

    /// <inheritdoc/>
    protected internal override string? Check()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < states.Count; i++)
            if (states[i] == null || states[i].name.Length == 0 || !seen.Add(states[i].name))
                return $"states[{i}] needs a unique, non-empty name";
        seen.Clear();
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i] == null || parameters[i].name.Length == 0 || !seen.Add(parameters[i].name))
                return $"parameters[{i}] needs a unique, non-empty name";
        MarkChanged();
        if (states.Count > 0 && EntryIndex < 0)
            return $"entryState '{entryState}' is not a state";
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            for (int j = 0; j < s.transitions.Count; j++)
            {
                string? problem = TransitionProblem(s.transitions[j]);
                if (problem != null)
                    return $"states[{i}] ('{s.name}').transitions[{j}] {problem}";
            }
        }
        for (int j = 0; j < anyStateTransitions.Count; j++)
        {
            string? problem = TransitionProblem(anyStateTransitions[j]);
            if (problem != null)
                return $"anyStateTransitions[{j}] {problem}";
        }
        return null;
    }

    private string? TransitionProblem(AnimatorTransition? t)
    {
        if (t == null)
            return "is empty";
        if (IndexOfState(t.to) < 0)
            return $"leads to '{t.to}', which is not a state";
        if (!(t.duration >= 0f))
            return "has a negative duration";
        // Without a condition or an exit time it would fire every frame.
        if (t.conditions.Count == 0 && !t.hasExitTime)
            return "needs a condition or an exit time";
        foreach (var c in t.conditions)
        {
            int p = c == null ? -1 : IndexOfParameter(c.parameter);
            if (p < 0)
                return $"tests '{c?.parameter}', which is not a parameter";
            var type = parameters[p].type;
            bool fits = c!.mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool,
                AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type == AnimatorParameterType.Int,
            };
            if (!fits)
                return $"tests the {type} parameter '{c.parameter}' with {c.mode}";
        }
        return null;
    }

    private void Prepare()
    {
        if (stateIndex != null && parameterIndex != null)
            return;
        var si = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Count; i++)
            si.TryAdd(states[i].name, i);
        var pi = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Count; i++)
            pi.TryAdd(parameters[i].name, i);
        stateIndex = si;
        parameterIndex = pi;
        lookupVersion++;
    }
}
