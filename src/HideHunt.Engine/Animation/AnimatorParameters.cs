namespace HideHunt.Engine.Animation;

/// <summary>
/// The parameter values of one animator, by name hash, and the conditions of transitions read against them.
/// A trigger a transition used is only marked; <see cref="ClearConsumedTriggers"/> clears the marked ones once
/// every layer has looked, so layers can share one trigger.
/// </summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<int, int> parameterIndex = new();
    private float[] values = [];
    private bool[] consumed = [];
    private bool[] isTrigger = [];

    /// <summary>Takes the controller's parameters at their default values; what was set before is dropped.</summary>
    public void Bind(AnimatorController controller)
    {
        parameterIndex.Clear();
        values = new float[controller.Parameters.Count];
        consumed = new bool[values.Length];
        isTrigger = new bool[values.Length];
        foreach (var p in controller.Parameters)
        {
            parameterIndex[p.NameHash] = p.Index;
            values[p.Index] = p.DefaultValue;
            isTrigger[p.Index] = p.Type == AnimatorParameterType.Trigger;
        }
    }

    public bool Has(int hash) => parameterIndex.ContainsKey(hash);

    /// <summary>Sets a known parameter; an unknown hash is ignored.</summary>
    public void Set(int hash, float value)
    {
        if (parameterIndex.TryGetValue(hash, out int i))
        {
            values[i] = value;
        }
    }

    /// <summary>The value of a parameter, 0 when unknown.</summary>
    public float Get(int hash) => parameterIndex.TryGetValue(hash, out int i) ? values[i] : 0f;

    /// <summary>Whether every condition holds; a condition on an unknown parameter never does.</summary>
    public bool Hold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            if (!parameterIndex.TryGetValue(c.ParameterHash, out int i))
            {
                return false;
            }

            float v = values[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => (int)v != (int)c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Marks the triggers among <paramref name="conditions"/> as used.</summary>
    public void ConsumeTriggers(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int k = 0; k < conditions.Count; k++)
        {
            if (parameterIndex.TryGetValue(conditions[k].ParameterHash, out int i) && isTrigger[i])
            {
                consumed[i] = true;
            }
        }
    }

    /// <summary>Clears the triggers marked as used.</summary>
    public void ClearConsumedTriggers()
    {
        for (int i = 0; i < consumed.Length; i++)
        {
            if (consumed[i])
            {
                values[i] = 0f;
                consumed[i] = false;
            }
        }
    }
}
