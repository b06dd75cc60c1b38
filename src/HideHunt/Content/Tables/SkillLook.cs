using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>What a skill adds to the weapon look: an effect and its two colours (core and glow).</summary>
public sealed record SkillLook(SkillEffect Effect, Color Primary, Color Secondary);
