namespace HideHunt.Content.Tables;

/// <summary>The effect a skill item adds to the weapon look: a trail, a glow or sparks.</summary>
public enum SkillEffect
{
    None,
    Flame,
    Frost,
    Spark,
    Leaf,
    Bubble,
    Shadow,
    Star,
    Rainbow,
}
