namespace HideHunt.Content;

/// <summary>How a collectible spawner lays its collectibles out.</summary>
public enum CollectibleSpawnerShape
{
    /// <summary>Random points in a disc.</summary>
    Circle = 0,

    /// <summary>Random points in a rectangle.</summary>
    Rectangle = 1,

    /// <summary>Evenly spaced points on a circle, or on an arc of it.</summary>
    CircleOutline = 2,

    /// <summary>Evenly spaced points on a segment, both ends included.</summary>
    Line = 3,

    /// <summary>One collectible at the spawner's own position.</summary>
    Direct = 4,
}
