using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>Looks for a <see cref="Probe"/> beside itself in Awake.</summary>
public sealed class SiblingFinder : Component
{
    [ThreadStatic]
    public static Action<Probe?>? Found;

    protected internal override void Awake() => Found?.Invoke(GetComponent<Probe>());
}
