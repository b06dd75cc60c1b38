using System.Numerics;

namespace HideHunt.Engine.Animation;

/// <summary>
/// A motion of a rig over <see cref="Length"/> seconds: keyframed local rotations and positions per
/// bone (linear between keys, held past the ends), then an optional procedural sampler on top, plus
/// named events at clip times. Built once and shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Track> tracks = new();
    private readonly List<AnimationEvent> events = new();

    /// <summary>A clip named <paramref name="name"/> lasting <paramref name="lengthSeconds"/> (&gt; 0).</summary>
    public AnimationClip(string name, float lengthSeconds, bool isLooping, ClipSampler? sampler = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSeconds);
        Name = name;
        Length = lengthSeconds;
        IsLooping = isLooping;
        Sampler = sampler;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether playback wraps to the start; otherwise it holds the last frame.</summary>
    public bool IsLooping { get; }

    /// <summary>The procedural part of the motion, run after the keyframes.</summary>
    public ClipSampler? Sampler { get; }

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Places an event named <paramref name="functionName"/> at <paramref name="timeSeconds"/> (0 … length).</summary>
    public AnimationClip AddEvent(float timeSeconds, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (timeSeconds < 0f || timeSeconds > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(timeSeconds), $"An event of '{Name}' must lie within 0 … {Length} s.");
        }

        int at = events.Count;
        while (at > 0 && events[at - 1].Time > timeSeconds)
        {
            at--;
        }

        events.Insert(at, new AnimationEvent(timeSeconds, functionName));
        return this;
    }

    /// <summary>Keys for a bone's local rotation at increasing times (seconds).</summary>
    public AnimationClip AddRotationKeys(string bone, float[] times, Quaternion[] rotations)
    {
        CheckKeys(times, rotations.Length);
        tracks.Add(new Track(AnimationHash.Of(bone), times, rotations, null));
        return this;
    }

    /// <summary>Keys for a bone's local position at increasing times (seconds).</summary>
    public AnimationClip AddPositionKeys(string bone, float[] times, Vector3[] positions)
    {
        CheckKeys(times, positions.Length);
        tracks.Add(new Track(AnimationHash.Of(bone), times, null, positions));
        return this;
    }

    /// <summary>Writes the pose at <paramref name="time"/> seconds into <paramref name="pose"/>. Allocates nothing.</summary>
    public void Sample(float time, Pose pose)
    {
        time = Math.Clamp(time, 0f, Length);
        foreach (var track in tracks)
        {
            int i = 0;
            while (i + 1 < track.Times.Length && track.Times[i + 1] <= time)
            {
                i++;
            }

            int j = Math.Min(i + 1, track.Times.Length - 1);
            float span = track.Times[j] - track.Times[i];
            float f = span > 0f ? Math.Clamp((time - track.Times[i]) / span, 0f, 1f) : 0f;
            if (time < track.Times[0])
            {
                f = 0f;
            }

            if (track.Rotations is { } r)
            {
                pose.SetRotation(track.BoneHash, Quaternion.Slerp(r[i], r[j], f));
            }
            else if (track.Positions is { } p)
            {
                pose.SetPosition(track.BoneHash, Vector3.Lerp(p[i], p[j], f));
            }
        }

        Sampler?.Invoke(time, pose);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private void CheckKeys(float[] times, int valueCount)
    {
        ArgumentNullException.ThrowIfNull(times);
        if (times.Length == 0 || times.Length != valueCount)
        {
            throw new ArgumentException($"'{Name}': keys need one time per value and at least one key.");
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1])
            {
                throw new ArgumentException($"'{Name}': key times must not decrease.");
            }
        }
    }

    private sealed record Track(int BoneHash, float[] Times, Quaternion[]? Rotations, Vector3[]? Positions);
}
