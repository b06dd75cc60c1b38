/*
 * Checks that NavOpenList pops the item with the lowest key first, keeps that order as it grows,
 * and can be emptied and used again. Each test fills its own list through Push and compares what
 * Pop and Count give back.
 */
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>The path search's open list.</summary>
public class NavOpenListTests
{
    [Fact]
    public void ItemsComeOutByKeyPastTheFirstGrowth()
    {
        var open = new NavOpenList();
        var random = new Random(3);
        var keys = new float[300];
        for (int i = 0; i < keys.Length; i++)
        {
            // Few distinct values, so equal keys are common.
            keys[i] = random.Next(40) * 0.5f;
            open.Push(i, keys[i]);
        }

        float previous = float.NegativeInfinity;
        var seen = new HashSet<int>();
        while (open.Count > 0)
        {
            int item = open.Pop();
            Assert.True(keys[item] >= previous, "keys never go down");
            Assert.True(seen.Add(item), "each item comes out once");
            previous = keys[item];
        }

        Assert.Equal(keys.Length, seen.Count);
    }

    /// <summary>
    /// Pushing an item again adds a second entry and leaves the old one in place, so whoever pops
    /// must expect the same item twice.
    /// </summary>
    [Fact]
    public void AnItemPushedAgainWithALowerKeyComesOutFirstThenItsStaleCopy()
    {
        var open = new NavOpenList();
        open.Push(7, 5f);
        open.Push(8, 3f);
        open.Push(7, 1f);

        Assert.Equal(new[] { 7, 8, 7 }, new[] { open.Pop(), open.Pop(), open.Pop() });
        Assert.Equal(0, open.Count);
    }

    [Fact]
    public void ClearedListStartsAfresh()
    {
        var open = new NavOpenList();
        open.Push(1, 0f);
        open.Push(2, 1f);
        open.Clear();
        // The key 9 is higher than both cleared keys, so any leftover entry would pop before item
        // 3.
        open.Push(3, 9f);

        Assert.Equal(1, open.Count);
        Assert.Equal(3, open.Pop());
    }
}
