using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Shop;

/// <summary>One of the shop's top tabs: clicking it opens the panel of its <see cref="type"/>.</summary>
public sealed class TabTopShopCharacter : Component
{
#pragma warning disable IDE1006 // the screen's established member names
    public TypeTabShopCharacter type;

    public Button? btnTab;

    /// <summary>The tab's two looks: [0] selected, [1] otherwise.</summary>
    public Color[] listSprStateTabs = [UiPalette.Gold, UiPalette.Blue];

    public Image? imgButton;

    public ShopCharacter? shopController;
#pragma warning restore IDE1006

    /// <summary>True while this tab shows its selected look.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>Wires the click; call once after the button is made.</summary>
    public void Bind(Button button, Image face)
    {
        btnTab = button;
        imgButton = face;
        button.Clicked += OnClick;
    }

    /// <summary>Shows look <paramref name="state"/> of <see cref="listSprStateTabs"/>: 0 selected, 1 not.</summary>
    public void SetState(int state)
    {
        IsSelected = state == 0;
        if (btnTab != null)
        {
            btnTab.NormalColor = listSprStateTabs[state];
            btnTab.HoverColor = UiPalette.Shift(listSprStateTabs[state], 1.15f);
            btnTab.PressedColor = UiPalette.Shift(listSprStateTabs[state], 0.8f);
            btnTab.ApplyLook();
        }

        if (imgButton != null)
        {
            imgButton.Color = listSprStateTabs[state];
        }
    }

    private void OnClick()
    {
        if (shopController is not { IsShow: true } shop)
        {
            return;
        }

        shop.ActiveContentTab((int)type);
        shop.PlayButtonSound();
    }
}
