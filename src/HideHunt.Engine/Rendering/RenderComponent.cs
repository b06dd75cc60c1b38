using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// A component the backend draws or uses to draw (renderers, cameras, lights). It is listed in the host's
/// <see cref="RenderRegistry"/> exactly while it is enabled on an active object, so drawing walks short lists
/// instead of the scene. Subclasses that override OnEnable/OnDisable must call the base.
/// </summary>
public abstract class RenderComponent : Component
{
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>True while listed for drawing.</summary>
    public bool IsRegistered => RegistryIndex >= 0;

    /// <summary>True when a camera with <paramref name="cullingMask"/> sees this object's layer.</summary>
    public bool IsVisibleTo(int cullingMask) => ((cullingMask >> GameObject.Layer) & 1) != 0;

    protected internal override void OnEnable() => Host.Render.Registry.Add(this);

    protected internal override void OnDisable() => Host.Render.Registry.Remove(this);
}
