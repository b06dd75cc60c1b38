namespace HideHunt.Engine.Navigation;

/// <summary>
/// One rectangle of walkable cells of a baked surface, at one height. Neighbouring rectangles share
/// portal edges; paths run through them.
/// </summary>
public readonly record struct NavPolygon(float MinX, float MinZ, float MaxX, float MaxZ, float Y, int Region)
{
    internal int CellMinX { get; init; }

    internal int CellMinZ { get; init; }

    internal int CellMaxX { get; init; }

    internal int CellMaxZ { get; init; }

    internal int FirstLink { get; init; }

    internal int LinkCount { get; init; }
}
