/*
 * Plays shipped levels with the bot and looks for objects that outlive their level. One test
 * compares the navigation world's agent list with the agents found in the scenes, both in the
 * lobby and in play. The other takes weak references to the first level's objects, plays three
 * more levels, forces collection and expects each target to be gone.
 */
using System.Runtime.CompilerServices;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Game;
using HideHunt.Weapons;

namespace HideHunt.Tests.Memory;

public sealed class LevelMemoryTests
{
    [Fact]
    public void TheNavigationWorldListsExactlyTheLiveAgentsAfterEveryLevel()
    {
        var run = new ShippedLevelRun();
        var live = new List<NavMeshAgent>();
        var seenInPlay = 0;
        for (var level = 1; level <= 4; level++)
        {
            run.PlayLevels(1);
            Check($"level {level} in its lobby");
            // Into the round: characters run, die and turn.
            run.PlaySeconds(7f);
            // Keeps the highest count over the levels, so one busy round is enough to show that
            // the comparison was not between near-empty lists.
            seenInPlay = Math.Max(seenInPlay, Check($"level {level} in play"));
        }

        Assert.True(seenInPlay > 3, "the rounds had agents walking");

        int Check(string when)
        {
            run.Host.Scenes.FindObjectsOfType(live, includeInactive: true);
            // The search includes inactive objects, so agents that are switched off are dropped
            // here; the navigation world must not list those.
            live.RemoveAll(a => !a.IsActiveAndEnabled);
            var listed = run.Host.Navigation.Agents;
            Assert.True(
                listed.Count == live.Count,
                $"{when}: the navigation world lists {listed.Count} agents, {listed.Count(a => a.IsDestroyed)} of them destroyed, while {live.Count} are live");
            // Equal counts could still hide one stale agent standing in for a missing one, so
            // membership is checked as well.
            Assert.All(listed, a => Assert.Contains(a, live));
            return live.Count;
        }
    }

    [Fact]
    public void NothingOfAnUnloadedLevelStaysReachable()
    {
        var run = new ShippedLevelRun();
        run.PlayLevels(1);
        // Into the first round, so that its characters have fought, bled, shot and been pooled.
        run.PlaySeconds(8f);
        // Only weak references come back, so this list does not itself keep the level alive.
        var first = WatchCurrentLevel(run.Host);

        run.PlayLevels(3);
        Collect();

        foreach (var (what, reference) in first)
        {
            Assert.False(reference.IsAlive, $"{what} of the first level is still reachable after three more levels");
        }
    }

    // Separate and not inlined, so no local of the test keeps the first level alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string What, WeakReference Reference)> WatchCurrentLevel(EngineHost host)
    {
        var level = GameManager.Instance!.CurrentLevelManager!;
        var characters = new List<Character>();
        host.Scenes.FindObjectsOfType(characters, includeInactive: true);
        var watched = new List<(string, WeakReference)>
        {
            ("the level manager", new WeakReference(level)),
            ("the level scene", new WeakReference(level.GameObject.Scene)),
            ("the navigation surface", new WeakReference(host.Navigation.GetSurface(0))),
        };
        // Characters in other scenes are left out, because unloading this level's scene does not
        // end them.
        foreach (var c in characters.Where(c => c.GameObject.Scene == level.GameObject.Scene))
        {
            watched.Add(($"character {c.Name}", new WeakReference(c)));
            if (c.Weapon is ConeFOVWeapon cone)
            {
                watched.Add(($"the field of view of {c.Name}", new WeakReference(cone.FieldOfView)));
            }
            else if (c.Weapon is RectangleFOVWeapon rectangle)
            {
                watched.Add(($"the field of view of {c.Name}", new WeakReference(rectangle.FieldOfView)));
            }
        }

        Assert.True(watched.Count > 5, "the first level has characters to watch");
        return watched;
    }

    private static void Collect()
    {
        // An object with a finalizer survives the collection that finds it dead and is freed by a
        // later one, hence the repeated rounds.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
