using System.Numerics;

namespace HideHunt.Engine.Input;

public sealed partial class InputState
{
    /// <summary>Finger id the mouse's left button plays.</summary>
    public const int MouseFingerId = 0;

    /// <summary>
    /// Finger id the mouse's right button plays, so that a right-button drag reaches whatever reads touches (the
    /// camera's drag area). Scripts should not use it for their own fingers.
    /// </summary>
    public const int MouseRightFingerId = 1000;

    /// <summary>True for the fingers the mouse buttons drive rather than a real or scripted finger.</summary>
    public static bool IsMouseFinger(int fingerId) => fingerId is MouseFingerId or MouseRightFingerId;

    /// <summary>Fingers tracked at once; further fingers are ignored until one lifts.</summary>
    public const int MaxTouches = 10;

    private readonly FingerSlot[] fingers = new FingerSlot[MaxTouches];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int touchCount;

    /// <summary>Touches of this frame, valid after <see cref="EndFeed"/>, in a stable order while fingers stay down.</summary>
    public int TouchCount => touchCount;

    /// <summary>The touch at <paramref name="index"/> (0..<see cref="TouchCount"/>-1).</summary>
    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, touchCount);
        return touches[index];
    }

    /// <summary>
    /// Puts a finger down, moves it, or lifts it (scripted multi-touch). The finger stays down across frames until
    /// lifted. A finger put down and lifted within one feed is a tap: it begins this frame and ends on the next.
    /// Finger 0 is the one the mouse's left button drives: a script that uses it shares it with the mouse.
    /// </summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        var slot = FindFinger(fingerId);
        if (slot < 0)
        {
            if (!down)
            {
                return;
            }

            slot = FindFreeFinger();
            if (slot < 0)
            {
                return;
            }

            fingers[slot] = new FingerSlot { Used = true, Id = fingerId, PreviousPosition = position };
        }

        ref var finger = ref fingers[slot];
        if (finger.Canceled)
        {
            return;
        }

        // Lifted before anyone saw it go down: keep the press for this frame so the tap is not lost.
        finger.Tapped = !down && (finger.Tapped || (finger.Down && !finger.WasDown));
        finger.Position = position;
        finger.Down = down;
    }

    /// <summary>Takes every finger away (window lost focus): each reports <see cref="TouchPhase.Canceled"/> once.</summary>
    public void CancelTouches()
    {
        for (var i = 0; i < MaxTouches; i++)
        {
            ref var finger = ref fingers[i];
            if (finger.Used && (finger.Down || finger.WasDown))
            {
                finger.Canceled = true;
                finger.Down = false;
            }
        }

        mouseButtons.Release((int)MouseButton.Left);
        mouseButtons.Release((int)MouseButton.Right);
    }

    private void MoveFingerIfDown(int fingerId, Vector2 position)
    {
        var slot = FindFinger(fingerId);
        if (slot >= 0 && (fingers[slot].Down || fingers[slot].Tapped) && !fingers[slot].Canceled)
        {
            fingers[slot].Position = position;
        }
    }

    private void RollTouches()
    {
        for (var i = 0; i < MaxTouches; i++)
        {
            ref var finger = ref fingers[i];
            if (!finger.Used)
            {
                continue;
            }

            if ((!finger.Down && !finger.Tapped) || finger.Canceled)
            {
                finger = default;
                continue;
            }

            // A tap was shown as begun last frame: now it ends.
            finger.Tapped = false;
            finger.WasDown = true;
            finger.PreviousPosition = finger.Position;
        }
    }

    private void BuildTouches()
    {
        touchCount = 0;
        for (var i = 0; i < MaxTouches; i++)
        {
            ref var finger = ref fingers[i];
            if (!finger.Used)
            {
                continue;
            }

            TouchPhase phase;
            var delta = finger.Position - finger.PreviousPosition;
            if (finger.Canceled)
            {
                phase = TouchPhase.Canceled;
            }
            else if ((finger.Down || finger.Tapped) && !finger.WasDown)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
                finger.StartedOnLeftHalf = finger.Position.X < ScreenWidth * 0.5f;
            }
            else if (finger.Down)
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else if (finger.WasDown)
            {
                phase = TouchPhase.Ended;
            }
            else
            {
                continue;
            }

            touches[touchCount++] = new Touch(finger.Id, finger.Position, delta, phase);
        }
    }

    private int FindFinger(int fingerId)
    {
        for (var i = 0; i < MaxTouches; i++)
        {
            if (fingers[i].Used && fingers[i].Id == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private int FindFreeFinger()
    {
        for (var i = 0; i < MaxTouches; i++)
        {
            if (!fingers[i].Used)
            {
                return i;
            }
        }

        return -1;
    }

    private struct FingerSlot
    {
        public bool Used;
        public int Id;
        public bool Down;
        public bool WasDown;
        public bool Canceled;
        public bool Tapped;
        public bool StartedOnLeftHalf;
        public Vector2 Position;
        public Vector2 PreviousPosition;
    }
}
