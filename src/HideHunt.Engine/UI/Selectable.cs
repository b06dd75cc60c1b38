using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

/// <summary>
/// The shared part of buttons and toggles: interactability (its own switch and the canvas groups above),
/// hover and press tracking, and the look it gives its <see cref="TargetGraphic"/> (a colour per state and an
/// optional scale while pressed). Put it on the object whose graphic takes the hits.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    private int pointersOver;
    private int pressedFinger = -1;
    private bool pressedOver;
    private ButtonLook appliedLook = (ButtonLook)(-1);
    private RectTransform? rect;

    /// <summary>The graphic that shows the look; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>When false the control ignores pointers and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(235, 235, 235);

    public Color PressedColor { get; set; } = new(200, 200, 200);

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Scale of the object while pressed (1 leaves it alone).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Own switch and every canvas group above allow interaction.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && (rect?.GroupInteractable ?? true);

    /// <summary>The look of this frame.</summary>
    public ButtonLook Look => !IsInteractable ? ButtonLook.Disabled
        : pressedFinger >= 0 && pressedOver ? ButtonLook.Pressed
        : pointersOver > 0 ? ButtonLook.Hover
        : ButtonLook.Normal;

    protected internal override void Awake()
    {
        rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnDisable()
    {
        pointersOver = 0;
        pressedFinger = -1;
        pressedOver = false;
    }

    protected internal override void LateUpdate() => ApplyLook();

    /// <summary>Puts the current look on the target (colour and scale); runs each frame after the pointers.</summary>
    public void ApplyLook()
    {
        var look = Look;
        if (look == appliedLook)
        {
            return;
        }

        appliedLook = look;
        if ((TargetGraphic ??= GameObject.GetComponent<Graphic>()) is { } graphic)
        {
            graphic.Color = look switch
            {
                ButtonLook.Hover => HoverColor,
                ButtonLook.Pressed => PressedColor,
                ButtonLook.Disabled => DisabledColor,
                _ => NormalColor,
            };
        }

        if (rect is not null && PressedScale != 1f)
        {
            rect.Scale = look == ButtonLook.Pressed ? new Vector2(PressedScale) : Vector2.One;
        }
    }

    /// <summary>Called when a press on this control is released over it.</summary>
    protected abstract void OnActivated();

    void IPointerHandler.OnPointerEnter(in PointerEvent pointer)
    {
        pointersOver++;
        if (pointer.FingerId == pressedFinger)
        {
            pressedOver = true;
        }
    }

    void IPointerHandler.OnPointerExit(in PointerEvent pointer)
    {
        pointersOver = Math.Max(0, pointersOver - 1);
        if (pointer.FingerId == pressedFinger)
        {
            pressedOver = false;
        }
    }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        if (IsInteractable && pressedFinger < 0)
        {
            pressedFinger = pointer.FingerId;
            pressedOver = true;
        }
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        if (pointer.FingerId == pressedFinger)
        {
            pressedFinger = -1;
            pressedOver = false;
        }
    }

    void IPointerHandler.OnPointerClick(in PointerEvent pointer)
    {
        if (IsInteractable)
        {
            OnActivated();
        }
    }
}
