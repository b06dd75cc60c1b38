/*
 * Holds what the pose evaluator needs to blend one layer, with both pose buffers created up front
 * and reset before each sampling.
 */
namespace HideHunt.Engine.Animation;

// One animator's playback on one layer: the current state, the state fading out, their clocks.
internal sealed class AnimatorLayerState
{
    public AnimatorLayerState(AnimatorLayer layer, Rig rig)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        Pose = new Pose(rig);
        FadePose = new Pose(rig);
        if (layer.MaskBones.Count > 0)
        {
            Mask = new bool[rig.BoneCount];
            foreach (var bone in layer.MaskBones)
            {
                // Names the rig lacks are skipped; if none match, the mask is all false, not null
                // as for an unmasked layer.
                int i = rig.IndexOf(bone);
                if (i >= 0)
                {
                    Mask[i] = true;
                }
            }
        }

        Behaviours = new StateBehaviour[layer.States.Count][];
        for (int s = 0; s < layer.States.Count; s++)
        {
            var factories = layer.States[s].Behaviours;
            Behaviours[s] = new StateBehaviour[factories.Count];
            for (int b = 0; b < factories.Count; b++)
            {
                // Running the factories here keeps behaviour instances out of the shared
                // controller; the outer index is the state's position in the layer.
                Behaviours[s][b] = factories[b]();
            }
        }
    }

    public AnimatorLayer Layer { get; }

    public float Weight { get; set; }

    public bool[]? Mask { get; }

    public Pose Pose { get; }

    /// <summary>
    /// Receives the outgoing state's sample, then is blended towards Pose and becomes the layer's
    /// result.
    /// </summary>
    public Pose FadePose { get; }

    public StateBehaviour[][] Behaviours { get; }

    public AnimatorState? Current { get; set; }

    // Seconds into the current pass of the clip, and passes counted in normalized units.
    public float LocalTime { get; set; }

    public float NormalizedTime { get; set; }

    public AnimatorState? Previous { get; set; }

    public float PreviousLocalTime { get; set; }

    public float PreviousNormalizedTime { get; set; }

    public float FadeElapsed { get; set; }

    /// <summary>
    /// At 0 the evaluator ignores Previous, so it never divides by zero; 0.1 elapsed of 0.4 blends
    /// 0.25 towards Current.
    /// </summary>
    public float FadeDuration { get; set; }
}
