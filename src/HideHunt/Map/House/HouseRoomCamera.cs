using HideHunt.Engine.Scene;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Map.House;

/// <summary>
/// The room's camera object: while it is active the main camera stands in the room, sliding from
/// <see cref="Begin"/> into the flat view at <see cref="End"/>; deactivating it puts the camera back where it was.
/// </summary>
public sealed class HouseRoomCamera : Component
{
    /// <summary>The main camera's rig; without one nothing moves.</summary>
    public CameraController? Rig { get; set; }

    public Transform? Begin { get; set; }

    public Transform? End { get; set; }

    /// <summary>Half the height of the flat view, metres.</summary>
    public float OrthoSize { get; set; } = 6f;

    protected override void OnEnable()
    {
        if (Rig is { IsDestroyed: false } rig && Begin != null && End != null)
        {
            rig.EnterRoom(Begin, End, OrthoSize, 1 << HouseRoomBuilder.RoomLayer);
        }
    }

    protected override void OnDisable()
    {
        if (Rig is { IsDestroyed: false } rig)
        {
            rig.LeaveRoom();
        }
    }
}
