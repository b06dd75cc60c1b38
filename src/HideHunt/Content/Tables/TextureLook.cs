using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>
/// The parameters of a generated body texture: the clothes' base and pattern colours, the pattern
/// and the colour of face and hands.
/// </summary>
public sealed record TextureLook(string Name, PatternKind Pattern, Color Primary, Color Secondary, Color SkinTone)
{
    /// <summary>A neutral look for tables built in code before content is read.</summary>
    public static TextureLook Blank { get; } = new("blank", PatternKind.Plain, Color.White, Color.Gray, new Color(240, 200, 160));
}
