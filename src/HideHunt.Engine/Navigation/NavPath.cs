using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// A path over a surface: its corners from the start to the end, in order. The corner buffer is kept and
/// reused by each computation, so a path object reused for many queries stops allocating once it has held
/// its longest path (64 corners fit from the start).
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[64];

    /// <summary>The corners, start first; empty when <see cref="Status"/> is <see cref="NavPathStatus.Invalid"/>.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>Number of corners.</summary>
    public int CornerCount { get; private set; }

    /// <summary>Outcome of the last computation.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Sum of the lengths of the segments, world units.</summary>
    public float PathLength
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    /// <summary>Forgets the corners; the status becomes invalid.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[CornerCount++] = corner;
    }

    internal void SetLast(Vector3 corner) => corners[CornerCount - 1] = corner;

    internal void RemoveAt(int index)
    {
        Array.Copy(corners, index + 1, corners, index, CornerCount - index - 1);
        CornerCount--;
    }

    internal Vector3 this[int index] => corners[index];
}
