namespace HideHunt.Content.Devices;

/// <summary>What a placed device is; level files name each kind in lower case ("door", "hole", "pot"…).</summary>
public enum DeviceKind
{
    /// <summary>A double door in a doorway, swinging open as someone comes near.</summary>
    Door,

    /// <summary>A wide double gate, as a door.</summary>
    Gate,

    /// <summary>A cabinet whose two doors swing open as someone comes near.</summary>
    Cupboard,

    /// <summary>A teleportation hole, paired with another.</summary>
    Hole,

    Pot,

    Crate,

    /// <summary>A cardboard box.</summary>
    Box,

    Stone,

    Tree,

    /// <summary>A treasure chest: its pieces stay where they land.</summary>
    Chest,
}
