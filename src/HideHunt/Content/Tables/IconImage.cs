using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>
/// A generated icon: the drawing it comes from and its colours. Item icons also carry the item's
/// hat shape, pattern or effect so the icon matches the model.
/// </summary>
public sealed record IconImage(string Name, IconKind Kind, Color Primary, Color Secondary)
{
    public HatShape HatShape { get; init; }

    public PatternKind Pattern { get; init; }

    public SkillEffect Effect { get; init; }
}
