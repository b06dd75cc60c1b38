using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Animation;

/// <summary>
/// The bones an animator poses: every transform below a root (the root itself excluded), found by the
/// hash of its name, with the rest placement recorded when the rig was made. Bones a clip does not
/// write return to their rest placement each evaluation. Names should be unique below the root; the
/// first one met depth-first wins.
/// </summary>
public sealed class Rig
{
    private readonly Dictionary<int, int> indexByHash = new();
    private readonly Transform[] bones;
    private readonly Vector3[] restPositions;
    private readonly Quaternion[] restRotations;

    /// <summary>A rig of all transforms below <paramref name="root"/>, in depth-first order.</summary>
    public Rig(Transform root)
        : this(root, CollectAll(root))
    {
    }

    /// <summary>A rig of the given <paramref name="boneTransforms"/> only (e.g. leaving out mesh parts that never move on their own).</summary>
    public Rig(Transform root, IReadOnlyList<Transform> boneTransforms)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(boneTransforms);
        Root = root;
        bones = new Transform[boneTransforms.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = boneTransforms[i];
        }

        restPositions = new Vector3[bones.Length];
        restRotations = new Quaternion[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            indexByHash.TryAdd(AnimationHash.Of(bones[i].GameObject.Name), i);
            restPositions[i] = bones[i].LocalPosition;
            restRotations[i] = bones[i].LocalRotation;
        }
    }

    /// <summary>The transform the bones hang under.</summary>
    public Transform Root { get; }

    /// <summary>The number of bones.</summary>
    public int BoneCount => bones.Length;

    /// <summary>The bone at <paramref name="index"/> (depth-first order).</summary>
    public Transform GetBone(int index) => bones[index];

    /// <summary>The rest local position of bone <paramref name="index"/>.</summary>
    public Vector3 GetRestPosition(int index) => restPositions[index];

    /// <summary>The rest local rotation of bone <paramref name="index"/>.</summary>
    public Quaternion GetRestRotation(int index) => restRotations[index];

    internal ReadOnlySpan<Vector3> RestPositions => restPositions;

    internal ReadOnlySpan<Quaternion> RestRotations => restRotations;

    /// <summary>The index of the bone whose name hashes to <paramref name="nameHash"/>, or −1.</summary>
    public int IndexOf(int nameHash) => indexByHash.TryGetValue(nameHash, out int index) ? index : -1;

    /// <summary>The index of the bone named <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name) => IndexOf(AnimationHash.Of(name));

    private static List<Transform> CollectAll(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<Transform>();
        Collect(root, found);
        return found;
    }

    private static void Collect(Transform parent, List<Transform> found)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            found.Add(child);
            Collect(child, found);
        }
    }
}
