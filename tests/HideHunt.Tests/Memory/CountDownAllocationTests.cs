/*
 * Plays the same eight-second count-down twice on one level bar and requires the second pass to
 * allocate nothing on this thread. The first pass lets anything made once come into being. Punch
 * counts and the largest scale seen prove that the animation really ran, since a bar that did
 * nothing would pass the allocation check too.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.UI;

namespace HideHunt.Tests.Memory;

[Collection(ThreadAllocationCollection.Name)]
public sealed class CountDownAllocationTests
{
    [Fact]
    public void TheLastSecondsPunchTheTimeWithoutAllocatingOnceARoundHasPunchedBefore()
    {
        var host = new EngineHost();
        var canvas = host.Scenes.ActiveScene.CreateGameObject("Canvas").AddComponent<Canvas>();
        var info = UiKit.Fill(canvas.Transform, "Info").GameObject.AddComponent<UILevelInfo>();
        info.Build();
        var rects = new List<RectTransform>();
        // Gathered once, before measuring, so that the passes only read the list.
        canvas.GameObject.GetComponentsInChildren(rects, includeInactive: true);

        // The last eight seconds of a round, a frame every 1/60 s; the largest scale any part of the bar reached.
        float PlayCountDown()
        {
            info.Init();
            var largest = 0f;
            for (var t = 8f; t >= 0f; t -= 1f / 60f)
            {
                info.UpdateUI(3, 1, t, Role.SuitMan);
                host.Frame(1f / 60f);
                foreach (var r in rects)
                {
                    largest = MathF.Max(largest, MathF.Max(r.Scale.X, r.Scale.Y));
                }
            }

            return largest;
        }

        PlayCountDown();
        var punchesBefore = info.Punches;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var largest = PlayCountDown();
        // Taken before the asserts, whose interpolated messages would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(info.Punches >= 4, $"the second count-down punched {info.Punches} times");
        Assert.True(punchesBefore >= 4, $"the first count-down punched {punchesBefore} times");
        Assert.True(largest > 1.05f, $"the time never grew in a punch (largest scale {largest})");
        Assert.True(allocated == 0, $"a count-down with {info.Punches} punches allocated {allocated} B");
    }
}
