using System.Numerics;
using HideHunt.Engine.Animation;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// Key poses of a clip as turns away from each bone's rest rotation (Euler degrees: pitch x, yaw y,
/// roll z) and, for the hips, a lift or drop as a fraction of the rest height. Keys are eased
/// smoothly between; before the first key and after the last the end values hold. Because the
/// keys are relative to the rest pose, one clip fits every body, hunched or tall.
/// </summary>
public sealed class PoseKeys
{
    private readonly List<Channel> channels = new();

    /// <summary>Adds rotation keys for <paramref name="bone"/>: pairs of (time in seconds, Euler offset).</summary>
    public PoseKeys Turn(string bone, params (float Time, Vector3 Euler)[] keys)
    {
        channels.Add(new Channel(AnimationHash.Of(bone), Times(keys), Values(keys), false));
        return this;
    }

    /// <summary>Adds keys for the hips' height as a factor of the rest height (1 = standing, 0.2 = near the ground).</summary>
    public PoseKeys Height(params (float Time, float Factor)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = new Vector3(keys[i].Factor, 0f, 0f);
        }

        channels.Add(new Channel(RigBones.HipsHash, times, values, true));
        return this;
    }

    /// <summary>Writes the pose at <paramref name="time"/> seconds. Allocates nothing.</summary>
    public void Sample(float time, Pose pose)
    {
        for (int c = 0; c < channels.Count; c++)
        {
            var ch = channels[c];
            var v = Evaluate(ch.Times, ch.Values, time);
            if (ch.IsHeight)
            {
                int i = pose.Rig.IndexOf(ch.BoneHash);
                if (i >= 0)
                {
                    var rest = pose.Rig.GetRestPosition(i);
                    pose.SetPosition(ch.BoneHash, new Vector3(rest.X, rest.Y * v.X, rest.Z));
                }
            }
            else
            {
                pose.SetRestRotationOffset(ch.BoneHash, v);
            }
        }
    }

    private static Vector3 Evaluate(float[] times, Vector3[] values, float time)
    {
        if (time <= times[0])
        {
            return values[0];
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (time < times[i])
            {
                float f = (time - times[i - 1]) / (times[i] - times[i - 1]);
                f = f * f * (3f - (2f * f));
                return Vector3.Lerp(values[i - 1], values[i], f);
            }
        }

        return values[^1];
    }

    private static float[] Times((float Time, Vector3 Euler)[] keys)
    {
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
        }

        return times;
    }

    private static Vector3[] Values((float Time, Vector3 Euler)[] keys)
    {
        var values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            values[i] = keys[i].Euler;
        }

        return values;
    }

    private sealed record Channel(int BoneHash, float[] Times, Vector3[] Values, bool IsHeight);
}
