using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Cameras;

/// <summary>A character stand-in: the role, the rising flag and the movement lock the camera reads and sets.</summary>
internal sealed class TestSubject : Component, ICameraSubject
{
    public PerspectiveCamera CameraAnchor { get; set; } = null!;

    public Role Role { get; set; } = Role.SuitMan;

    public bool IsRisingAsMonster { get; set; }

    public bool CanMove { get; set; } = true;
}
