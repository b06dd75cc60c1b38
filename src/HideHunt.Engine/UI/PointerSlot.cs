using System.Numerics;

namespace HideHunt.Engine.UI;

/// <summary>What the canvas remembers about one finger between frames.</summary>
internal struct PointerSlot
{
    public int FingerId;
    public bool Used;
    public bool Down;
    public bool Dragging;
    public Graphic? PressGraphic;
    public IPointerHandler? Pressed;
    public IPointerHandler? Dragger;
    public IPointerHandler? Over;
    public Vector2 PressPosition;
    public Vector2 LastPosition;
}
