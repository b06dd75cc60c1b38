namespace HideHunt.Map.Devices;

/// <summary>The unit primitives devices are built from.</summary>
public enum PieceShape
{
    Box,

    /// <summary>A faceted ball: stones and foliage.</summary>
    Ball,

    Cylinder,
}
