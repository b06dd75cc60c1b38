using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

public sealed partial class Canvas
{
    private readonly PointerSlot[] slots = new PointerSlot[InputState.MaxTouches + 1];
    private readonly List<IPointerHandler> handlerScratch = [];
    private PointerSlot untracked;

    /// <summary>
    /// Turns this frame's touches (the mouse's left button is finger 0), the mouse's hover and the wheel into
    /// pointer events, using the layout of the last <see cref="UpdateLayout"/>. Called by Update; tests may call it.
    /// </summary>
    public void HandlePointers(InputState input, float deltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(input);
        var mouseFingerTouched = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);

            // The right button turns the camera; it is not a user-interface pointer.
            if (touch.FingerId == InputState.MouseRightFingerId)
            {
                continue;
            }

            mouseFingerTouched |= touch.FingerId == InputState.MouseFingerId;
            HandleTouch(touch, deltaSeconds);
        }

        var mouse = ScreenToCanvas(input.MousePosition);
        if (!mouseFingerTouched)
        {
            // Hover of the mouse without a button: finger 0's slot keeps what it is over.
            ref var slot = ref SlotFor(InputState.MouseFingerId, true);
            UpdateOver(ref slot, HandlerAt(Raycast(mouse), HandlerNeed.Any), mouse, deltaSeconds);
        }

        if (input.MouseWheel != 0f && HandlerAt(Raycast(mouse), HandlerNeed.Scroll) is { } scroller)
        {
            scroller.OnScroll(new PointerEvent(InputState.MouseFingerId, mouse, Vector2.Zero, mouse, input.MouseWheel, deltaSeconds));
        }
    }

    private void HandleTouch(in Touch touch, float deltaSeconds)
    {
        var position = ScreenToCanvas(touch.Position);
        ref var slot = ref SlotFor(touch.FingerId, touch.Phase == TouchPhase.Began);
        if (!slot.Used)
        {
            return;
        }

        if (touch.Phase != TouchPhase.Began && !slot.Down)
        {
            // A press that began before this canvas saw it (or while it was off) is only hover.
            UpdateOver(ref slot, HandlerAt(Raycast(position), HandlerNeed.Any), position, deltaSeconds);
            return;
        }

        if (touch.Phase == TouchPhase.Began)
        {
            var hit = Raycast(position);
            slot.Down = true;
            slot.Dragging = false;
            slot.Dragger = null;
            slot.PressGraphic = hit;
            slot.PressPosition = position;
            slot.LastPosition = position;
            slot.Pressed = HandlerAt(hit, HandlerNeed.Any);
            UpdateOver(ref slot, slot.Pressed, position, deltaSeconds);
            slot.Pressed?.OnPointerDown(Event(slot, position, Vector2.Zero, deltaSeconds));
            return;
        }

        var delta = position - slot.LastPosition;
        slot.LastPosition = position;
        var over = HandlerAt(Raycast(position), HandlerNeed.Any);
        UpdateOver(ref slot, over, position, deltaSeconds);
        if (!slot.Dragging && Vector2.Distance(position, slot.PressPosition) * Scale >= DragThresholdPixels)
        {
            slot.Dragging = true;
            slot.Dragger = HandlerAt(slot.PressGraphic, HandlerNeed.Drag);
            if (slot.Dragger is { } dragger)
            {
                dragger.OnBeginDrag(Event(slot, position, Vector2.Zero, deltaSeconds));

                // The drag took the press over: the pressed control lets go and will not click.
                if (!ReferenceEquals(dragger, slot.Pressed) && slot.Pressed is { } pressed)
                {
                    slot.Pressed = null;
                    pressed.OnPointerUp(Event(slot, position, Vector2.Zero, deltaSeconds));
                }

                // The whole movement since the press counts, so the content stays under the finger.
                delta = position - slot.PressPosition;
            }
        }

        if (slot.Dragging && slot.Dragger is { } activeDragger)
        {
            activeDragger.OnDrag(Event(slot, position, delta, deltaSeconds));
        }

        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(ref slot, touch.Phase == TouchPhase.Ended ? over : null, position, deltaSeconds);
        }
    }

    private void Release(ref PointerSlot slot, IPointerHandler? over, Vector2 position, float deltaSeconds)
    {
        var pointer = Event(slot, position, Vector2.Zero, deltaSeconds);
        var dragger = slot.Dragging ? slot.Dragger : null;
        var pressed = slot.Pressed;
        slot.Down = false;
        slot.Dragging = false;
        slot.Dragger = null;
        slot.Pressed = null;
        slot.PressGraphic = null;
        dragger?.OnEndDrag(pointer);
        if (pressed is not null)
        {
            pressed.OnPointerUp(pointer);
            if (ReferenceEquals(over, pressed))
            {
                pressed.OnPointerClick(pointer);
            }
        }

        // A finger that lifts is gone; the mouse stays where it is and keeps hovering.
        if (slot.FingerId != InputState.MouseFingerId)
        {
            UpdateOver(ref slot, null, position, deltaSeconds);
            slot.Used = false;
        }
    }

    private static void UpdateOver(ref PointerSlot slot, IPointerHandler? over, Vector2 position, float deltaSeconds)
    {
        if (ReferenceEquals(slot.Over, over))
        {
            return;
        }

        var pointer = Event(slot, position, Vector2.Zero, deltaSeconds);
        var previous = slot.Over;
        slot.Over = over;
        previous?.OnPointerExit(pointer);
        over?.OnPointerEnter(pointer);
    }

    private static PointerEvent Event(in PointerSlot slot, Vector2 position, Vector2 delta, float deltaSeconds) =>
        new(slot.FingerId, position, delta, slot.PressPosition, 0f, deltaSeconds);

    private ref PointerSlot SlotFor(int fingerId, bool create)
    {
        var free = -1;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Used && slots[i].FingerId == fingerId)
            {
                return ref slots[i];
            }

            if (free < 0 && !slots[i].Used)
            {
                free = i;
            }
        }

        if (!create || free < 0)
        {
            // Callers see an unused slot as "not tracked".
            untracked = default;
            return ref untracked;
        }

        slots[free] = new PointerSlot { FingerId = fingerId, Used = true };
        return ref slots[free];
    }

    /// <summary>The nearest enabled handler at or above <paramref name="graphic"/> (up to this canvas) that has what is needed.</summary>
    private IPointerHandler? HandlerAt(Graphic? graphic, HandlerNeed need)
    {
        if (graphic is null)
        {
            return null;
        }

        var top = Transform;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            t.GameObject.GetComponents(handlerScratch);
            foreach (var handler in handlerScratch)
            {
                if (handler is Component { IsActiveAndEnabled: true } && need switch
                {
                    HandlerNeed.Drag => handler.HandlesDrag,
                    HandlerNeed.Scroll => handler.HandlesScroll,
                    _ => true,
                })
                {
                    handlerScratch.Clear();
                    return handler;
                }
            }

            if (t == top)
            {
                break;
            }
        }

        handlerScratch.Clear();
        return null;
    }

    private enum HandlerNeed
    {
        Any,
        Drag,
        Scroll,
    }
}
