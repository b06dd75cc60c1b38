using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;

namespace HideHunt.Controls;

/// <summary>
/// Reports swipes of the mouse's primary button and of the fingers: a press and release more than
/// <see cref="swipeThreshold"/> pixels apart, within <see cref="timeThreshold"/> seconds of real time.
/// Positions are kept with y up, so an upward swipe is <see cref="OnSwipeUp"/>.
/// </summary>
public sealed class SwipeManager : Component
{
#pragma warning disable IDE1006 // designer values and the swipe's state keep their established names
    /// <summary>Pixels a swipe must cover on an axis.</summary>
    public float swipeThreshold = 50f;

    /// <summary>Longest press, seconds, that still counts as a swipe.</summary>
    public float timeThreshold = 10f;

    /// <summary>Latest position of the swipe (the release once it ends), pixels with y up.</summary>
    public Vector2 fingerDown;

    /// <summary>Where the swipe was pressed, pixels with y up.</summary>
    public Vector2 fingerUp;

    /// <summary>Real time of the press and of the release, seconds.</summary>
    public float fingerDownTime;
    public float fingerUpTime;
#pragma warning restore IDE1006

    public event Action? OnSwipeLeft;

    public event Action? OnSwipeRight;

    public event Action? OnSwipeUp;

    public event Action? OnSwipeDown;

    /// <summary>Raises the swipe events for the press and release just stored, then starts the next swipe from the release.</summary>
    public void CheckSwipe()
    {
        if (fingerUpTime - fingerDownTime > timeThreshold)
        {
            return;
        }

        var dx = fingerDown.X - fingerUp.X;
        if (MathF.Abs(dx) > swipeThreshold)
        {
            if (dx > 0f)
            {
                OnSwipeRight?.Invoke();
            }
            else
            {
                OnSwipeLeft?.Invoke();
            }
        }

        var dy = fingerDown.Y - fingerUp.Y;
        if (MathF.Abs(dy) > swipeThreshold)
        {
            if (dy > 0f)
            {
                OnSwipeUp?.Invoke();
            }
            else
            {
                OnSwipeDown?.Invoke();
            }
        }

        fingerUp = fingerDown;
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            Press(ScreenUp(input, input.MousePosition));
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            Release(ScreenUp(input, input.MousePosition));
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);

            // The mouse's buttons also arrive as touches; the button was handled above.
            if (InputState.IsMouseFinger(touch.FingerId))
            {
                continue;
            }

            if (touch.Phase == TouchPhase.Began)
            {
                Press(ScreenUp(input, touch.Position));
            }
            else if (touch.Phase == TouchPhase.Ended)
            {
                Release(ScreenUp(input, touch.Position));
            }
        }
    }

    private static Vector2 ScreenUp(InputState input, Vector2 windowPixels) => new(windowPixels.X, input.ScreenHeight - windowPixels.Y);

    private void Press(Vector2 position)
    {
        fingerDown = position;
        fingerUp = position;
        fingerDownTime = Host.Time.UnscaledTime;
    }

    private void Release(Vector2 position)
    {
        fingerDown = position;
        fingerUpTime = Host.Time.UnscaledTime;
        CheckSwipe();
    }
}
