using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Routines;

/// <summary>An empty component that owns routines under test.</summary>
public sealed class RoutineHost : Component
{
}
