using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Shop;

/// <summary>
/// A content panel of the shop: a scrolling grid of item cards, one per catalogue entry. The cards are made by
/// the first fill and only re-filled afterwards, so a later list of another length keeps the first count.
/// </summary>
public class TabEquipmentCharacter : Component
{
    public const int Columns = 4;
    public const float CardGap = 12f;

#pragma warning disable IDE1006 // the screen's established member names
    /// <summary>Makes one card of the panel's kind under the given parent.</summary>
    public Func<Transform, ItemSkinShop>? itemShopTemplate;

    /// <summary>The cards, in catalogue order; empty before the first fill.</summary>
    public readonly List<ItemSkinShop> listItemShops = [];

    /// <summary>Where the cards are placed: the scrolled content.</summary>
    public RectTransform? transParentItemShop;
#pragma warning restore IDE1006

    /// <summary>The scroll view around the cards.</summary>
    public ScrollView? Scroll { get; set; }

    /// <summary>Fills the cards with <paramref name="list"/>: made on the first call, re-filled in order after it.</summary>
    public void Init(IReadOnlyList<DataShop> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (listItemShops.Count == 0)
        {
            if (itemShopTemplate is null || transParentItemShop is null)
            {
                throw new InvalidOperationException($"Panel {GameObject.Name} has no card template or card parent.");
            }

            for (var i = 0; i < list.Count; i++)
            {
                var card = itemShopTemplate(transParentItemShop.Transform);
                Place(card.Rect, i);
                listItemShops.Add(card);
                card.Init(list[i]);
                card.GameObject.SetActive(true);
            }

            var rows = (list.Count + Columns - 1) / Columns;
            transParentItemShop.SizeDelta = new Vector2(transParentItemShop.SizeDelta.X, CardGap + (rows * (ItemSkinShop.CardSize.Y + CardGap)));
            return;
        }

        for (var i = 0; i < listItemShops.Count && i < list.Count; i++)
        {
            listItemShops[i].Init(list[i]);
        }
    }

    /// <summary>Scrolls so that <paramref name="card"/> lies wholly inside the panel's view.</summary>
    public void ScrollTo(ItemSkinShop card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (Scroll is null || transParentItemShop is null || Scroll.GameObject.GetComponent<RectTransform>() is not { } viewport)
        {
            return;
        }

        var view = viewport.Rect;
        var rect = card.Rect.Rect;
        if (rect.Y < view.Y)
        {
            Scroll.ScrollBy(new Vector2(0f, view.Y - rect.Y + CardGap));
        }
        else if (rect.Bottom > view.Bottom)
        {
            Scroll.ScrollBy(new Vector2(0f, view.Bottom - rect.Bottom - CardGap));
        }
    }

    private static void Place(RectTransform card, int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        card.AnchorMin = Vector2.Zero;
        card.AnchorMax = Vector2.Zero;
        card.Pivot = Vector2.Zero;
        card.SizeDelta = ItemSkinShop.CardSize;
        card.AnchoredPosition = new Vector2(CardGap + (column * (ItemSkinShop.CardSize.X + CardGap)), CardGap + (row * (ItemSkinShop.CardSize.Y + CardGap)));
    }
}
