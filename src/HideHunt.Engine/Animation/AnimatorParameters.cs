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
    private bool anyConsumed;

    /// <summary>Takes the controller's parameters at their default values; what was set before is dropped.</summary>
    public void Bind(AnimatorController controller)
    {
        parameterIndex.Clear();
        anyConsumed = false;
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

            if (!Test(c, values[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every condition holds, read through the slots found in the controller these values were bound to.</summary>
    public bool Hold(BoundConditions bound)
    {
        var conditions = bound.Conditions;
        var slots = bound.Slots;
        for (int k = 0; k < conditions.Length; k++)
        {
            int i = slots[k];
            if (i < 0 || !Test(conditions[k], values[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Marks the triggers among the bound conditions as used.</summary>
    public void ConsumeTriggers(BoundConditions bound)
    {
        var slots = bound.Slots;
        for (int k = 0; k < slots.Length; k++)
        {
            int i = slots[k];
            if (i >= 0 && isTrigger[i])
            {
                consumed[i] = true;
                anyConsumed = true;
            }
        }
    }

    /// <summary>Marks the triggers among <paramref name="conditions"/> as used.</summary>
    public void ConsumeTriggers(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int k = 0; k < conditions.Count; k++)
        {
            if (parameterIndex.TryGetValue(conditions[k].ParameterHash, out int i) && isTrigger[i])
            {
                consumed[i] = true;
                anyConsumed = true;
            }
        }
    }

    /// <summary>Clears the triggers marked as used.</summary>
    public void ClearConsumedTriggers()
    {
        if (!anyConsumed)
        {
            return;
        }

        anyConsumed = false;
        for (int i = 0; i < consumed.Length; i++)
        {
            if (consumed[i])
            {
                values[i] = 0f;
                consumed[i] = false;
            }
        }
    }

    private static bool Test(in AnimatorCondition c, float v) => c.Mode switch
    {
        AnimatorConditionMode.If => v != 0f,
        AnimatorConditionMode.IfNot => v == 0f,
        AnimatorConditionMode.Greater => v > c.Threshold,
        AnimatorConditionMode.Less => v < c.Threshold,
        AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
        AnimatorConditionMode.NotEqual => (int)v != (int)c.Threshold,
        _ => false,
    };
}
