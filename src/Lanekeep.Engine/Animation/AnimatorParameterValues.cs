namespace Lanekeep.Engine;

/// <summary>One animator's parameter values (bools and triggers share a table) and the condition tests on them.</summary>
internal sealed class AnimatorParameterValues
{
    public float[] Floats = [];
    public int[] Ints = [];
    public bool[] Bools = [];

    /// <summary>Counts changes of any value (a transition that failed fails again while it stays the same).</summary>
    public int Version;

    public void SetBool(int index, bool value)
    {
        if (Bools[index] == value)
            return;
        Bools[index] = value;
        Version++;
    }

    public void SetFloat(int index, float value)
    {
        if (BitConverter.SingleToInt32Bits(Floats[index]) == BitConverter.SingleToInt32Bits(value))
            return;
        Floats[index] = value;
        Version++;
    }

    public void SetInt(int index, int value)
    {
        if (Ints[index] == value)
            return;
        Ints[index] = value;
        Version++;
    }

    public void Reset(IReadOnlyList<AnimatorControllerParameter> parameters)
    {
        Version++;
        Floats = new float[parameters.Count];
        Ints = new int[parameters.Count];
        Bools = new bool[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            Floats[i] = parameters[i].DefaultFloat;
            Ints[i] = parameters[i].DefaultInt;
            Bools[i] = parameters[i].DefaultBool;
        }
    }

    /// <summary>Whether every condition of a transition holds; an unknown parameter fails its condition.</summary>
    public bool Hold(AnimatorController controller, AnimatorStateTransition t)
    {
        // Indexed loops: enumerating the read-only lists would allocate every frame.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = controller.FindParameter(c.ParameterHash);
            if (p is null || !Holds(p, c))
                return false;
        }
        return true;
    }

    bool Holds(AnimatorControllerParameter p, AnimatorCondition c)
    {
        var i = p.Index;
        return p.Type switch
        {
            AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger => c.Mode switch
            {
                AnimatorConditionMode.If => Bools[i],
                AnimatorConditionMode.IfNot => !Bools[i],
                _ => false,
            },
            AnimatorControllerParameterType.Float => c.Mode switch
            {
                AnimatorConditionMode.Greater => Floats[i] > c.Threshold,
                AnimatorConditionMode.Less => Floats[i] < c.Threshold,
                _ => false,
            },
            _ => c.Mode switch
            {
                AnimatorConditionMode.Greater => Ints[i] > c.Threshold,
                AnimatorConditionMode.Less => Ints[i] < c.Threshold,
                AnimatorConditionMode.Equals => Ints[i] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => Ints[i] != (int)c.Threshold,
                _ => false,
            },
        };
    }

    /// <summary>A transition that is taken uses up the triggers it tested.</summary>
    public void ConsumeTriggers(AnimatorController controller, AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = controller.FindParameter(conditions[i].ParameterHash);
            if (p is { Type: AnimatorControllerParameterType.Trigger })
                SetBool(p.Index, false);
        }
    }
}
