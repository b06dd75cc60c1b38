namespace HideHunt.Engine.Rendering;

/// <summary>The look of the world for one host: light, ambient, fog and sky.</summary>
public sealed class RenderSettings
{
}
