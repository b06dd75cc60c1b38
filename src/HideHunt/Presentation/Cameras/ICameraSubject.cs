using HideHunt.Model;

namespace HideHunt.Presentation.Cameras;

/// <summary>What the camera reads of the character it follows. A character implements it on its root object.</summary>
public interface ICameraSubject
{
    /// <summary>The character's camera anchor; the camera stays behind it.</summary>
    PerspectiveCamera CameraAnchor { get; }

    /// <summary>The character's role; a monster is followed from further away.</summary>
    Role Role { get; }

    /// <summary>True while the character rises as a monster (its zombie state is "transforming").</summary>
    bool IsRisingAsMonster { get; }

    /// <summary>Whether the character may move; the camera holds it still while it flies in.</summary>
    bool CanMove { get; set; }
}
