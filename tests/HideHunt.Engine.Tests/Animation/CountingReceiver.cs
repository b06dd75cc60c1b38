/*
 * Counts the animation events that reach its game object, by function name, so a test can ask how
 * often one arrived; a name not received yet counts as 0.
 */
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Animation;

public sealed class CountingReceiver : Component, IAnimationEventReceiver
{
    private readonly Dictionary<string, int> counts = new();

    public int Count(string name) => counts.TryGetValue(name, out int n) ? n : 0;

    public void OnAnimationEvent(string functionName) => counts[functionName] = Count(functionName) + 1;
}
