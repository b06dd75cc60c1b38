/*
 * Checks how AnimatorPoseEvaluator turns layer states into bone placements, with no frames stepped
 * and no state machine. Layers builds the states by hand, a test then sets weights, fade times or
 * the current state, and Apply writes the result to the fixture's transforms, where the angle or
 * position is read back. The rig takes the rest placement from the body when it is built, so it
 * has to exist before a test moves a bone.
 */
using System.Numerics;
using HideHunt.Engine.Animation;

namespace HideHunt.Engine.Tests.Animation;

/// <summary>Layer poses blended onto a rig, alone.</summary>
public sealed class AnimatorPoseEvaluatorTests
{
    /// <summary>
    /// Only its body and bones are used. The test framework creates the class anew for each case,
    /// so each starts from an unmoved skeleton.
    /// </summary>
    private readonly AnimatorFixture f = new(new AnimatorController("Unused"));

    // Columns: weight of the top layer, whether it has a state, angle of the arm expected.
    [Theory]
    [InlineData(1f, true, 90f)]
    [InlineData(0.5f, true, 45f)]
    [InlineData(0f, true, 0f)]
    [InlineData(1f, false, 0f)]
    public void LayersBlendBottomUpByWeightAndALayerWithNoStateAddsNothing(float weight, bool hasState, float degrees)
    {
        var layers = Layers(("Zero", 0f), ("Ninety", 90f));
        layers[1].Weight = weight;
        if (!hasState)
        {
            layers[1].Current = null;
        }

        new AnimatorPoseEvaluator(Rig()).Apply(layers);

        Assert.Equal(degrees, AnimatorFixture.ArmAngle(f.Arm), 1);
    }

    [Fact]
    public void TheBaseLayerCountsFullyWhateverItsWeight()
    {
        var layers = Layers(("Thirty", 30f));
        // A weight of 0 would hide any higher layer, but the lowest one is applied in full, so the
        // arm still reaches 30°.
        layers[0].Weight = 0f;

        new AnimatorPoseEvaluator(Rig()).Apply(layers);

        Assert.Equal(30f, AnimatorFixture.ArmAngle(f.Arm), 1);
    }

    [Fact]
    public void ACrossFadeBlendsTheStateFadingOutByTheTimeElapsed()
    {
        var layers = Layers(("Ninety", 90f));
        var ls = layers[0];
        // The state fading out may come from another controller, as only its clip is sampled here.
        ls.Previous = new AnimatorController("Old").AddLayer("Base").AddState("Zero", AnimatorFixture.Hold("zero", 0f));
        ls.FadeDuration = 0.4f;
        // 0.1 s of 0.4 s is a quarter of the fade: 0.25 × 90° on top of 0° gives 22.5°.
        ls.FadeElapsed = 0.1f;

        new AnimatorPoseEvaluator(Rig()).Apply(layers);

        Assert.Equal(22.5f, AnimatorFixture.ArmAngle(f.Arm), 1);
    }

    // Columns: whether the top layer, now in an empty state, is still fading out of a 90° state; angle expected.
    // The empty state writes no bone, so until the fade ends the state fading out keeps the bone.
    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 30f)]
    public void AnEmptyStateAddsNothingButTheStateItFadesOutOfStillCounts(bool fading, float degrees)
    {
        var layers = Layers(("Thirty", 30f), ("Ninety", 90f));
        var top = layers[1];
        var ninety = top.Current;
        top.Current = top.Layer.AddState("Empty", null);
        if (fading)
        {
            top.Previous = ninety;
            top.FadeDuration = 0.4f;
            // A quarter into the fade the angle is still the full 90°. Fading towards the 30°
            // below would have given 75°.
            top.FadeElapsed = 0.1f;
        }

        new AnimatorPoseEvaluator(Rig()).Apply(layers);

        Assert.Equal(degrees, AnimatorFixture.ArmAngle(f.Arm), 1);
    }

    [Fact]
    public void ABoneNoLayerMovesGoesBackToItsRestPlacement()
    {
        var rig = Rig();
        // Moved after the rig was built, so the rig still holds the old rest position. The clip
        // turns the arm and leaves the hips alone, so Apply has to put them back.
        f.Hips.LocalPosition = new Vector3(0f, 5f, 0f);

        new AnimatorPoseEvaluator(rig).Apply(Layers(("Ninety", 90f)));

        Assert.Equal(rig.GetRestPosition(rig.IndexOf("Hips")), f.Hips.LocalPosition);
    }

    private Rig Rig() => new(f.Body.Transform);

    /// <summary>
    /// Makes one layer for each entry, lowest first, and sets Current directly, so no fade is
    /// running. Entry i becomes layers[i], which the tests rely on when they change a weight or
    /// state.
    /// </summary>
    private AnimatorLayerState[] Layers(params (string Name, float Degrees)[] holds)
    {
        var c = new AnimatorController("Layers");
        var rig = Rig();
        var states = new AnimatorLayerState[holds.Length];
        for (int i = 0; i < holds.Length; i++)
        {
            var layer = c.AddLayer("L" + i);
            var state = layer.AddState(holds[i].Name, AnimatorFixture.Hold(holds[i].Name, holds[i].Degrees));
            states[i] = new AnimatorLayerState(layer, rig) { Current = state };
        }

        return states;
    }
}
