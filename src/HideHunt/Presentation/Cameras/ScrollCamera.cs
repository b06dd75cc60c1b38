using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Cameras;

/// <summary>
/// A drag surface that scrolls a camera across a room: the camera moves against the pointer and stays inside
/// <see cref="CameraBound"/> around its parent. Drags come from the left mouse button, or from a screen that
/// forwards its pointer events.
/// </summary>
public sealed class ScrollCamera : Component
{
#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The transform scrolled, in its parent's space.</summary>
    public Transform? cam;

    /// <summary>World units moved per pixel dragged.</summary>
    public float velocity = 0.4f;

    /// <summary>Width and height of the scroll area, centred on the parent.</summary>
    public Vector2 CameraBound = new(20f, 20f);
#pragma warning restore IDE1006

    private Vector2 prevPos;
    private bool dragging;

    /// <summary>Whether the left mouse button drives the drag (off when a screen forwards its own pointer events).</summary>
    public bool ReadsMouse { get; set; } = true;

    /// <summary>A pointer went down at <paramref name="position"/> (pixels, y up from the bottom of the screen).</summary>
    public void OnPointerDown(Vector2 position)
    {
        prevPos = position;
        dragging = true;
    }

    /// <summary>The pointer moved to <paramref name="position"/> (pixels, y up) while down; the camera moves the other way.</summary>
    public void OnDrag(Vector2 position)
    {
        if (cam == null)
        {
            prevPos = position;
            return;
        }

        var delta = position - prevPos;
        var local = cam.LocalPosition - (new Vector3(delta.X, delta.Y, 0f) * velocity);
        var halfWidth = CameraBound.X / 2f;
        var halfHeight = CameraBound.Y / 2f;
        cam.LocalPosition = new Vector3(Math.Clamp(local.X, -halfWidth, halfWidth), Math.Clamp(local.Y, -halfHeight, halfHeight), 0f);
        prevPos = position;
    }

    /// <summary>The pointer went up; later moves are not drags.</summary>
    public void OnPointerUp() => dragging = false;

    protected override void Update()
    {
        if (!ReadsMouse)
        {
            return;
        }

        var input = Host.Input;

        // Window pixels run down the screen; drags are read with y up, so the room follows the pointer.
        var pointer = new Vector2(input.MousePosition.X, input.ScreenHeight - input.MousePosition.Y);
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            OnPointerDown(pointer);
        }
        else if (dragging && input.GetMouseButton(MouseButton.Left))
        {
            if (pointer != prevPos)
            {
                OnDrag(pointer);
            }
        }
        else if (dragging)
        {
            OnPointerUp();
        }
    }
}
