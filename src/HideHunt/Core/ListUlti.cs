using HideHunt.Engine;

namespace HideHunt.Core;

/// <summary>Random picks and shuffles over lists, drawn from the game's seeded source.</summary>
public static class ListUlti
{
    /// <summary>A uniformly chosen element. The list must not be empty.</summary>
    public static T GetRandom<T>(IReadOnlyList<T> list, GameRandom random)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException("Cannot pick from an empty list.", nameof(list));
        }

        return list[random.Range(0, list.Count)];
    }

    /// <summary>
    /// A new list holding <paramref name="amount"/> elements of <paramref name="list"/> in their
    /// original order: uniformly chosen elements are removed from a copy until that many remain.
    /// An amount at or above the length gives a full copy.
    /// </summary>
    public static List<T> GetRandom<T>(IReadOnlyList<T> list, int amount, GameRandom random)
    {
        var result = new List<T>(list);
        int keep = Math.Max(0, amount);
        while (result.Count > keep)
        {
            result.RemoveAt(random.Range(0, result.Count));
        }

        return result;
    }

    /// <summary>In place: each index in turn swaps with a uniformly chosen index of the whole list.</summary>
    public static void Shuffle<T>(IList<T> list, GameRandom random)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = random.Range(0, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
