using System.Numerics;

namespace HideHunt.Engine.Animation;

/// <summary>
/// Local placements of a rig's bones, written by clips. A clip writes only the bones it moves; the
/// others keep whatever the pose held (the rest placement after <see cref="Reset"/>). Positions and
/// rotations are local to each bone's parent, rotations as unit quaternions.
/// </summary>
public sealed class Pose
{
    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;
    private readonly bool[] written;

    /// <summary>A pose for <paramref name="rig"/>, at rest.</summary>
    public Pose(Rig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Rig = rig;
        positions = new Vector3[rig.BoneCount];
        rotations = new Quaternion[rig.BoneCount];
        written = new bool[rig.BoneCount];
        Reset();
    }

    /// <summary>The rig whose bones this pose places.</summary>
    public Rig Rig { get; }

    /// <summary>Every bone back to rest and marked unwritten.</summary>
    public void Reset()
    {
        Rig.RestPositions.CopyTo(positions);
        Rig.RestRotations.CopyTo(rotations);
        Array.Clear(written);
    }

    /// <summary>Local position of bone <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Local rotation of bone <paramref name="index"/>.</summary>
    public Quaternion GetRotation(int index) => rotations[index];

    /// <summary>Whether a clip wrote bone <paramref name="index"/> since the last reset.</summary>
    public bool IsWritten(int index) => written[index];

    /// <summary>Sets the local rotation of the bone whose name hashes to <paramref name="boneHash"/>; unknown bones are ignored.</summary>
    public void SetRotation(int boneHash, Quaternion rotation)
    {
        int i = Rig.IndexOf(boneHash);
        if (i >= 0)
        {
            rotations[i] = rotation;
            written[i] = true;
        }
    }

    /// <summary>Sets the rotation as the bone's rest rotation turned by Euler angles in degrees (pitch x, yaw y, roll z).</summary>
    public void SetRestRotationOffset(int boneHash, Vector3 eulerDegrees)
    {
        int i = Rig.IndexOf(boneHash);
        if (i >= 0)
        {
            rotations[i] = Rig.GetRestRotation(i) * Scene.Transform.FromEuler(eulerDegrees);
            written[i] = true;
        }
    }

    /// <summary>Sets the local position of the bone whose name hashes to <paramref name="boneHash"/>; unknown bones are ignored.</summary>
    public void SetPosition(int boneHash, Vector3 position)
    {
        int i = Rig.IndexOf(boneHash);
        if (i >= 0)
        {
            positions[i] = position;
            written[i] = true;
        }
    }

    /// <summary>Sets the position as the bone's rest position moved by <paramref name="offset"/>.</summary>
    public void SetRestPositionOffset(int boneHash, Vector3 offset)
    {
        int i = Rig.IndexOf(boneHash);
        if (i >= 0)
        {
            positions[i] = Rig.GetRestPosition(i) + offset;
            written[i] = true;
        }
    }

    internal void SetDirect(int index, Vector3 position, Quaternion rotation)
    {
        positions[index] = position;
        rotations[index] = rotation;
        written[index] = true;
    }

    /// <summary>
    /// Moves the bones <paramref name="source"/> wrote towards it by <paramref name="weight"/> (0 keeps
    /// this pose, 1 takes the source); bones outside <paramref name="mask"/> (when given) are kept.
    /// </summary>
    public void BlendFrom(Pose source, float weight, bool[]? mask = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (weight <= 0f)
        {
            return;
        }

        weight = MathF.Min(weight, 1f);
        for (int i = 0; i < positions.Length; i++)
        {
            if (!source.written[i] || (mask is not null && !mask[i]))
            {
                continue;
            }

            positions[i] = Vector3.Lerp(positions[i], source.positions[i], weight);
            rotations[i] = Quaternion.Slerp(rotations[i], source.rotations[i], weight);
            written[i] = true;
        }
    }
}
