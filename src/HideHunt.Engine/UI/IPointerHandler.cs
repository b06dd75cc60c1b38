namespace HideHunt.Engine.UI;

/// <summary>
/// Receives pointer events from the canvas. The handler for a hit is the nearest enabled one at or above the
/// graphic that was hit. A press that turns into a drag goes to the nearest handler above that
/// <see cref="HandlesDrag"/> (a scroll view around a button); the pressed handler then gets its up without a click.
/// Every member has an empty default, so handlers implement only what they use.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether this handler takes drags; others pass them up the tree.</summary>
    bool HandlesDrag => false;

    /// <summary>Whether this handler takes wheel scrolling; others pass it up the tree.</summary>
    bool HandlesScroll => false;

    void OnPointerEnter(in PointerEvent pointer)
    {
    }

    void OnPointerExit(in PointerEvent pointer)
    {
    }

    void OnPointerDown(in PointerEvent pointer)
    {
    }

    /// <summary>The press ended (released, cancelled, or taken over by a drag).</summary>
    void OnPointerUp(in PointerEvent pointer)
    {
    }

    /// <summary>Released over the same handler it was pressed on, without dragging away.</summary>
    void OnPointerClick(in PointerEvent pointer)
    {
    }

    void OnBeginDrag(in PointerEvent pointer)
    {
    }

    void OnDrag(in PointerEvent pointer)
    {
    }

    void OnEndDrag(in PointerEvent pointer)
    {
    }

    void OnScroll(in PointerEvent pointer)
    {
    }
}
