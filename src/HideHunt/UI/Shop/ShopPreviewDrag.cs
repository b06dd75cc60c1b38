using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Shop;

/// <summary>On the preview's picture: a sideways drag turns the models (pointer movement comes in canvas units).</summary>
public sealed class ShopPreviewDrag : Component, IPointerHandler
{
    /// <summary>The preview turned by drags.</summary>
    public ShopPreview? Preview { get; set; }

    bool IPointerHandler.HandlesDrag => true;

    void IPointerHandler.OnDrag(in PointerEvent pointer) => Preview?.Drag(pointer.Delta.X);

    void IPointerHandler.OnEndDrag(in PointerEvent pointer) => Preview?.EndDrag();
}
