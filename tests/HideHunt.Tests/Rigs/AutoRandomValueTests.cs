/*
 * Checks a state behaviour that waits for a share of its state, then draws a random integer into a
 * parameter and fires a trigger. Make builds a two-state controller on a seeded host, where the
 * trigger leads from A to B, and the tests step that host at 1/64 s to look just before and after
 * the draw.
 */
using HideHunt.Characters.Rigs;
using HideHunt.Engine;
using HideHunt.Engine.Animation;

namespace HideHunt.Tests.Rigs;

public sealed class AutoRandomValueTests
{
    /// <summary>
    /// A lasts 1 s and the share is 0.5, so the draw is due after 0.5 s, which is 32 frames.
    /// </summary>
    private static (EngineHost Host, Animator Animator) Make(int stopValue, int initial)
    {
        var c = new AnimatorController("Random");
        c.AddParameter("Value", AnimatorParameterType.Int, initial);
        c.AddParameter("Next", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", new AnimationClip("a", 1f, true))
            .AddBehaviour(() => new AutoRandomValue("Value", 10, 12, stopValue, "Next", 0.5f));
        var b = layer.AddState("B", new AnimationClip("b", 1f, true));
        a.AddTransition(b).When("Next", AnimatorConditionMode.If);
        var host = new EngineHost(new EngineHostOptions { Seed = 3 });
        var animator = host.Scenes.ActiveScene.CreateGameObject("Body").AddComponent<Animator>();
        animator.Controller = c;
        return (host, animator);
    }

    [Fact]
    public void DrawsInRangeAfterItsShareOfTheStateInUnscaledTimeAndFiresTheTrigger()
    {
        var (host, animator) = Make(stopValue: -1, initial: 0);
        host.Time.TimeScale = 0f; // the wait runs on real time
        host.Frame(1f / 64f);
        for (int i = 0; i < 30; i++)
        {
            host.Frame(1f / 64f);
        }

        Assert.Equal(0, animator.GetInteger("Value"));
        // 31 frames (0.484 s) have passed without a draw; four more make 35 (0.547 s), past the 32
        // needed.
        for (int i = 0; i < 4; i++)
        {
            host.Frame(1f / 64f);
        }

        Assert.InRange(animator.GetInteger("Value"), 10, 12);
        Assert.True(animator.GetCurrentState(0).IsName("B"), "the transition trigger is fired with the draw");
    }

    [Fact]
    public void ParameterHoldingTheStopValueNeverChanges()
    {
        var (host, animator) = Make(stopValue: 5, initial: 5);
        // 300 frames are over nine times the wait, so the draw is held back, not just late.
        for (int i = 0; i < 300; i++)
        {
            host.Frame(1f / 64f);
        }

        Assert.Equal(5, animator.GetInteger("Value"));
        Assert.True(animator.GetCurrentState(0).IsName("A"));
    }

    [Fact]
    public void DisablingTheAnimatorStopsThePendingDraw()
    {
        var (host, animator) = Make(stopValue: -1, initial: 0);
        host.Frame(1f / 64f);
        animator.Enabled = false;
        // The first frame entered the state; 64 more are twice the wait, so a draw still pending
        // would show.
        for (int i = 0; i < 64; i++)
        {
            host.Frame(1f / 64f);
        }

        Assert.Equal(0, animator.GetInteger("Value"));
    }
}
