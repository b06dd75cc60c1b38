namespace HideHunt.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number; compared with Greater/Less.</summary>
    Float,

    /// <summary>A whole number; compared with Greater/Less/Equals/NotEqual.</summary>
    Int,

    /// <summary>A flag that stays as set.</summary>
    Bool,

    /// <summary>A flag that a transition consumes when it fires.</summary>
    Trigger,
}
