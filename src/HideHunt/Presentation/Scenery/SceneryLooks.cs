using HideHunt.Engine.Rendering;

namespace HideHunt.Presentation.Scenery;

/// <summary>The materials the background around a map is drawn with.</summary>
public sealed record SceneryLooks(Material Foliage, Material Bark, Material Stone, Material Water, Material Plain);
