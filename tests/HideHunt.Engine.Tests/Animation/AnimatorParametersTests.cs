/*
 * Tests the parameter values an animator consults to decide on its transitions. Bind takes the
 * parameters and their defaults from a controller, Set and Get reach them by name hash, and Hold
 * tells whether a list of conditions is met. Triggers are spent in two steps: ConsumeTriggers
 * marks those a list of conditions names, and ClearConsumedTriggers then sets the marked ones to
 * 0. Values are floats throughout, with 1 for a true bool or a set trigger.
 */
using HideHunt.Engine.Animation;

namespace HideHunt.Engine.Tests.Animation;

/// <summary>An animator's parameter values and transition conditions, alone.</summary>
public sealed class AnimatorParametersTests
{
    /// <summary>
    /// Parameters are addressed by these hashes, so the names must match those added in Bound.
    /// </summary>
    private static readonly int Speed = AnimationHash.Of("Speed");
    private static readonly int Go = AnimationHash.Of("Go");
    private static readonly int Armed = AnimationHash.Of("Armed");

    /// <summary>
    /// Tests rely on these defaults: Speed is 2 and Armed is true unless they set something else.
    /// </summary>
    private static AnimatorParameters Bound()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Speed", AnimatorParameterType.Float, 2f);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddParameter("Armed", AnimatorParameterType.Bool, 1f);
        var parameters = new AnimatorParameters();
        parameters.Bind(c);
        return parameters;
    }

    // Columns: mode, value of Speed, threshold, whether the condition holds.
    [Theory]
    [InlineData(AnimatorConditionMode.If, 0.5f, 0f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Greater, 2.1f, 2f, true)]
    [InlineData(AnimatorConditionMode.Less, 1.9f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 3.7f, 3f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3.7f, 3f, false)]
    public void AConditionComparesTheValueAsItsModeSays(AnimatorConditionMode mode, float value, float threshold, bool holds)
    {
        var parameters = Bound();
        parameters.Set(Speed, value);

        // Equals and NotEqual drop the fraction, so 3.7 equals 3; rounding would give 4. Greater
        // is strict, so 2 is not greater than 2, and If takes 0.5 as true.
        Assert.Equal(holds, parameters.Hold([new AnimatorCondition(Speed, mode, threshold)]));
    }

    [Fact]
    public void AllConditionsMustHoldAndOneOnAnUnknownParameterNeverDoes()
    {
        var parameters = Bound();
        var unknown = AnimationHash.Of("Nope");

        Assert.True(parameters.Hold([]), "no condition always holds");
        Assert.True(parameters.Hold([new(Armed, AnimatorConditionMode.If), new(Speed, AnimatorConditionMode.Greater, 1f)]));
        // Armed holds, but Speed is 2 and not above 3, and one failing condition is enough to
        // refuse the list.
        Assert.False(parameters.Hold([new(Armed, AnimatorConditionMode.If), new(Speed, AnimatorConditionMode.Greater, 3f)]));
        // IfNot holds on 0, so this would pass if a missing parameter were read as 0.
        Assert.False(parameters.Hold([new(unknown, AnimatorConditionMode.IfNot)]), "an unknown parameter is not 0, it is missing");
        // Setting an unknown parameter does not create it. Get returns 0 for it, so only Has tells
        // it from a parameter whose value is 0.
        parameters.Set(unknown, 1f);
        Assert.Equal(0f, parameters.Get(unknown));
        Assert.False(parameters.Has(unknown));
    }

    [Fact]
    public void OnlyTriggersAreConsumedAndOnlyWhenCleared()
    {
        var parameters = Bound();
        parameters.Set(Go, 1f);
        List<AnimatorCondition> conditions = [new(Go, AnimatorConditionMode.If), new(Armed, AnimatorConditionMode.If)];

        parameters.ConsumeTriggers(conditions);
        // Consuming only marks the trigger; its value stays 1 until the clear.
        Assert.Equal(1f, parameters.Get(Go));

        parameters.ClearConsumedTriggers();
        Assert.Equal(0f, parameters.Get(Go));
        // Armed was in the same list of conditions but is a bool, so it keeps its value.
        Assert.Equal(1f, parameters.Get(Armed));

        // The earlier mark went with the first clear, so a trigger set afresh survives the next
        // one.
        parameters.Set(Go, 1f);
        parameters.ClearConsumedTriggers();
        Assert.Equal(1f, parameters.Get(Go));
    }

    [Fact]
    public void BindingAgainStartsFromTheDefaults()
    {
        var parameters = Bound();
        parameters.Set(Speed, 9f);
        parameters.Set(Go, 1f);
        // Leaves Go marked but not yet cleared, so the clear after the second Bind shows that old
        // marks do not touch the new values.
        parameters.ConsumeTriggers([new(Go, AnimatorConditionMode.If)]);

        var other = new AnimatorController("Other");
        other.AddParameter("Speed", AnimatorParameterType.Float, 4f);
        parameters.Bind(other);
        parameters.ClearConsumedTriggers();

        Assert.Equal(4f, parameters.Get(Speed));
        Assert.False(parameters.Has(Go));
    }
}
