/*
 * Checks the compiling ahead done by JitWarmup on real assemblies, and the warm-up thread that
 * runs given paths first. The first test compares the number of methods compiled with a count made
 * by reflection, the second watches which paths ran.
 */
using HideHunt.Engine;
using HideHunt.Engine.Raylib;
using HideHunt.Game;
using HideHunt.Setup;

namespace HideHunt.Desktop.Tests;

public sealed class JitWarmupTests
{
    [Fact]
    public void CompilesTheGamesMethodsAndSkipsWhatCannotBeCompiledAhead()
    {
        // The game's assemblies hold open generics, abstract members and interfaces: none of them may throw.
        var assemblies = new[] { typeof(GameSetup).Assembly, typeof(EngineHost).Assembly, typeof(RaylibWorldRenderer).Assembly, typeof(Jitter2.World).Assembly };
        var compiled = JitWarmup.Compile(assemblies);

        // DeclaredOnly counts a method at the type that declares it, not again at each type that
        // inherits it.
        var game = typeof(GameSetup).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters).Sum(t => t.GetMethods(System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Count(m => !m.IsAbstract && !m.ContainsGenericParameters));
        Assert.True(compiled > game, $"{compiled} methods compiled; the game alone has {game} plain methods");
    }

    [Fact]
    public void PathsRunBeforeTheCompilingAndOneThatThrowsDoesNotEndTheThread()
    {
        var ran = new List<string>();
        var thread = JitWarmup.Start(
            [typeof(JitWarmupTests).Assembly],
            [() => ran.Add("first"), () => throw new InvalidOperationException("broken path"), () => ran.Add("third")]);
        // Joining first also makes it sound to read the list that the other thread filled.
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the warm-up thread did not finish");
        // "third" after the path that threw shows that the failure ended neither the thread nor
        // the remaining paths.
        Assert.Equal(["first", "third"], ran);
    }
}
