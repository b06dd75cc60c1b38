using System.Numerics;

namespace HideHunt.Engine.Animation;

/// <summary>
/// Poses a rig from an animator's layers: each layer samples its state's clip (cross-faded with the state
/// fading out), the layers are blended bottom-up by weight and mask (layer 0 always counts fully), and only
/// the bones whose local placement changed are written, so still bones keep their children's cached placements.
/// </summary>
internal sealed class AnimatorPoseEvaluator(Rig rig)
{
    private readonly Pose result = new(rig);

    /// <summary>Blends the layers' poses bottom-up by weight and mask and writes the bones that changed.</summary>
    public void Apply(AnimatorLayerState[] layers)
    {
        var pose = result;
        pose.Reset();
        for (int l = 0; l < layers.Length; l++)
        {
            var ls = layers[l];
            float weight = l == 0 ? 1f : ls.Weight;
            if (weight <= 0f || ls.Current is null)
            {
                continue;
            }

            bool fading = ls.Previous is not null && ls.FadeDuration > 0f;

            // An empty state writes no bone, so the layer would blend nothing in.
            if (ls.Current.Clip is null && !fading)
            {
                continue;
            }

            ls.Pose.Reset();
            ls.Current.Clip?.Sample(ls.LocalTime, ls.Pose);
            var layerPose = ls.Pose;
            if (fading)
            {
                ls.FadePose.Reset();
                ls.Previous!.Clip?.Sample(ls.PreviousLocalTime, ls.FadePose);
                ls.FadePose.BlendFrom(ls.Pose, ls.FadeElapsed / ls.FadeDuration);
                layerPose = ls.FadePose;
            }

            pose.BlendFrom(layerPose, weight, ls.Mask);
        }

        for (int i = 0; i < rig.BoneCount; i++)
        {
            var bone = rig.GetBone(i);
            var position = pose.GetPosition(i);
            var rotation = pose.GetRotation(i);

            // A bone left where it is keeps its children's world placements cached; the setter stores the
            // rotation normalized, so that is what is compared, bit for bit.
            if (!SameBits(bone.LocalPosition, position))
            {
                bone.LocalPosition = position;
            }

            if (!SameBits(bone.LocalRotation, Quaternion.Normalize(rotation)))
            {
                bone.LocalRotation = rotation;
            }
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
