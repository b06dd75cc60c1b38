/*
 * Groups static colliders in a binary tree of boxes, held in one flat array, so that ray and box
 * queries can skip whole groups at once. Build copies the list, and BuildNode then reorders items
 * and centers in place, so a leaf is a contiguous run of items. Raycast, CollectRay and Query walk
 * the nodes with a small explicit stack and look at items only in the leaves they reach. The node
 * boxes are snapshots taken by Build, so it has to run again after a collider moves and before the
 * next query.
 */
using System.Numerics;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A bounding-volume tree over the static colliders' world boxes, rebuilt when the static set or a
/// static transform changed. Rays walk it near child first and stop at the best hit so far; exact
/// tests run only on leaves the ray reaches. Nothing allocates after the first build of a size.
/// </summary>
internal sealed class StaticTree
{
    private const int LeafSize = 2;
    /// <summary>
    /// Limits the depth and sizes the walk stacks. A visit pops one entry and pushes at most two,
    /// so the stack grows by at most one per level; leaves are forced at depth 62, which keeps it
    /// to 63 entries.
    /// </summary>
    private const int MaxDepth = 64;

    private Node[] nodes = [];
    private Collider[] items = [];
    /// <summary>
    /// Runs parallel to items: the same index means the same collider, so both are swapped
    /// together.
    /// </summary>
    private Vector3[] centers = [];
    private int nodeCount;
    private int itemCount;

    public int Count => itemCount;

    public void Build(List<Collider> colliders)
    {
        itemCount = colliders.Count;
        if (items.Length < itemCount)
        {
            // Growth at least doubles the room: 10 items with room for 8 give max(10, 16) = 16.
            int capacity = Math.Max(itemCount, items.Length * 2);
            items = new Collider[capacity];
            centers = new Vector3[capacity];
            // Each leaf holds at least one item, so n items need at most 2n - 1 nodes.
            nodes = new Node[capacity * 2];
        }

        for (int i = 0; i < itemCount; i++)
        {
            items[i] = colliders[i];
            centers[i] = colliders[i].Shape.Bounds.Center;
        }

        nodeCount = 0;
        if (itemCount > 0)
        {
            BuildNode(0, itemCount, 0);
        }
    }

    /// <summary>
    /// Needs a count of at least 1. The node takes its index before its children are built, so a
    /// parent comes before its whole subtree.
    /// </summary>
    private int BuildNode(int start, int count, int depth)
    {
        int index = nodeCount++;
        var min = items[start].Shape.Bounds.Min;
        var max = items[start].Shape.Bounds.Max;
        // The centres get their own range because the split compares centres, while the node's box
        // must enclose the full collider boxes.
        var cmin = centers[start];
        var cmax = cmin;
        for (int i = start + 1; i < start + count; i++)
        {
            min = Vector3.Min(min, items[i].Shape.Bounds.Min);
            max = Vector3.Max(max, items[i].Shape.Bounds.Max);
            cmin = Vector3.Min(cmin, centers[i]);
            cmax = Vector3.Max(cmax, centers[i]);
        }

        nodes[index].Min = min;
        nodes[index].Max = max;
        // At the depth limit a leaf takes whatever is left, so it can hold more than LeafSize
        // items.
        if (count <= LeafSize || depth >= MaxDepth - 2)
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }

        // Split at the middle of the longest axis of the centres; fall back to halves when all sit on one side.
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        // Centres from 2 to 10 on the chosen axis split at 6: those below 6 go left, and one at
        // exactly 6 goes right.
        float split = Geometry.Get(cmin + extent * 0.5f, axis);
        int mid = start;
        // Items from start up to mid are below the split; each further one found is swapped to
        // mid, which then moves on.
        for (int i = start; i < start + count; i++)
        {
            if (Geometry.Get(centers[i], axis) < split)
            {
                (items[i], items[mid]) = (items[mid], items[i]);
                (centers[i], centers[mid]) = (centers[mid], centers[i]);
                mid++;
            }
        }

        if (mid == start || mid == start + count)
        {
            // Identical centres end up here, as none is below the split. At least 3 items remain,
            // so both halves are non-empty: 5 become 2 and 3.
            mid = start + count / 2;
        }

        // Zero marks an inner node and must be written, because the array still holds the nodes of
        // an earlier build.
        nodes[index].Count = 0;
        // The left child has to be built first: it lands at index + 1, where the walks expect it,
        // so only the right child's index is stored.
        BuildNode(start, mid - start, depth + 1);
        nodes[index].Start = BuildNode(mid, start + count - mid, depth + 1);
        return index;
    }

    /// <summary>The nearest accepted hit closer than <paramref name="best"/>.Distance; returns whether one was found.</summary>
    public bool Raycast(PhysicsWorld world, Vector3 origin, Vector3 direction, Vector3 inverseDirection, int layerMask, bool hitTriggers, ref RaycastHit best)
    {
        if (nodeCount == 0)
        {
            return false;
        }

        bool found = false;
        // Starting from the caller's distance lets a hit found elsewhere stand unless something
        // here is strictly nearer.
        float bestDistance = best.Distance;
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            // The box is tested again when popped, because the best distance may have shrunk since
            // it was pushed.
            if (!Geometry.RayAabb(origin, inverseDirection, node.Min, node.Max, bestDistance, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    var c = items[i];
                    if (PhysicsWorld.Accepts(c, layerMask, hitTriggers)
                        && c.Shape.Raycast(origin, direction, bestDistance, out float t, out var n)
                        && t < bestDistance)
                    {
                        bestDistance = t;
                        best.Distance = t;
                        best.Normal = n;
                        best.Collider = c;
                        found = true;
                    }
                }

                continue;
            }

            // Push the far child first so the near one is walked first and shrinks the range.
            int left = index + 1;
            int right = node.Start;
            bool leftHit = Geometry.RayAabb(origin, inverseDirection, nodes[left].Min, nodes[left].Max, bestDistance, out float tl);
            bool rightHit = Geometry.RayAabb(origin, inverseDirection, nodes[right].Min, nodes[right].Max, bestDistance, out float tr);
            if (leftHit && rightHit)
            {
                // With entry distances of 3 on the left and 5 on the right, left is popped first;
                // a hit at 4 there then rules out the right box.
                if (tl <= tr)
                {
                    stack[top++] = right;
                    stack[top++] = left;
                }
                else
                {
                    stack[top++] = left;
                    stack[top++] = right;
                }
            }
            else if (leftHit)
            {
                stack[top++] = left;
            }
            else if (rightHit)
            {
                stack[top++] = right;
            }
        }

        // The point is worked out once, from the final distance; without a hit, best stays as the
        // caller passed it.
        if (found)
        {
            best.Point = origin + direction * best.Distance;
        }

        return found;
    }

    /// <summary>Adds every collider whose box the ray crosses within <paramref name="maxDistance"/>.</summary>
    public void CollectRay(Vector3 origin, Vector3 inverseDirection, float maxDistance, List<Collider> results)
    {
        if (nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (!Geometry.RayAabb(origin, inverseDirection, node.Min, node.Max, maxDistance, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    // Items of a reached leaf are added without a test of their own boxes, so the
                    // caller gets candidates rather than confirmed hits.
                    results.Add(items[i]);
                }

                continue;
            }

            stack[top++] = node.Start;
            stack[top++] = index + 1;
        }
    }

    /// <summary>Adds every collider whose box overlaps <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        if (nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (!box.Intersects(new Bounds(node.Min, node.Max)))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    // A leaf's box can overlap where one of its items does not, so each item's own
                    // box is checked too.
                    if (box.Intersects(items[i].Shape.Bounds))
                    {
                        results.Add(items[i]);
                    }
                }

                continue;
            }

            stack[top++] = node.Start;
            stack[top++] = index + 1;
        }
    }

    /// <summary>
    /// Count decides how Start is to be read, so it is checked first.
    /// </summary>
    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>A leaf's first item, or an inner node's right child.</summary>
        public int Start;

        /// <summary>Items of a leaf; zero for an inner node.</summary>
        public int Count;
    }
}
