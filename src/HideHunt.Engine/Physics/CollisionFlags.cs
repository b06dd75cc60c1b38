namespace HideHunt.Engine.Physics;

/// <summary>Where a <see cref="CharacterController"/> touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Nothing touched.</summary>
    None = 0,

    /// <summary>A wall or a slope steeper than the slope limit.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Ground the character can stand on.</summary>
    Below = 4,
}
