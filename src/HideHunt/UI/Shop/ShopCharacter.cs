using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Skins;
using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI.Shop;

/// <summary>
/// The character shop: four panels of item cards (skins, hats, pets, skills, by panel index), the tabs over them,
/// and the live 3D preview on the left that wears what the player taps. Previews stay on the preview models;
/// leaving the shop re-dresses the player's own character from the stored choices.
/// </summary>
/// <remarks>
/// The index rules are fixed: a tab of type t opens panel t, and the preview model is chosen by the panel's
/// index alone (even: <see cref="skinChanger"/>, odd: <see cref="skinChangerStroller"/>), not by category.
/// </remarks>
public sealed class ShopCharacter : UICanvas
{
    public const int PanelSkins = 0;
    public const int PanelHats = 1;
    public const int PanelPets = 2;
    public const int PanelSkills = 3;

    private const float HintSeconds = 2f;
    private static readonly string[] TabLabels = ["SKINS", "HATS", "PETS", "SKILLS"];

#pragma warning disable IDE1006 // the screen's established member names
    /// <summary>The four content panels, by index.</summary>
    public readonly List<TabEquipmentCharacter> listContents = [];

    /// <summary>The tab buttons, by index.</summary>
    public readonly List<TabTopShopCharacter> listTabsTop = [];

    public DataShopSkin? dataShopSkin;

    /// <summary>The preview model of the panels with an even index.</summary>
    public SkinChanger? skinChanger;

    /// <summary>The preview model of the panels with an odd index.</summary>
    public SkinChanger? skinChangerStroller;

    /// <summary>Index of the open panel.</summary>
    public int activeTab;

    /// <summary>The not-enough-gold hint, moved onto the card that asked.</summary>
    public GameObject? objNotEnoughtGold;

    public Button? btnBack;
#pragma warning restore IDE1006

    private ShopPreview? preview;
    private Text? txtPreviewName;
    private Transform? hintHome;
    private Tween? hintTimeout;

    /// <summary>Raised with the category, id and price of every item bought with gold.</summary>
    public event Action<TypeEquipment, int, int>? ItemBought;

    /// <summary>The screens this shop belongs to: the lobby it returns to and the wheel it sends the player to.</summary>
    public UiController? Screens { get; set; }

    public override Button? MainButton => btnBack;

    /// <summary>The preview model of the open panel.</summary>
    public SkinChanger? SkinChanger => activeTab % 2 == 0 ? skinChanger : skinChangerStroller;

    /// <summary>The 3D preview: its camera, picture and models.</summary>
    public ShopPreview? Preview => preview;

    /// <summary>The cards' pictures; made on the first opening.</summary>
    public ShopIcons? Icons { get; private set; }

    /// <summary>True while the not-enough-gold hint shows.</summary>
    public bool IsNotEnoughGoldShown => objNotEnoughtGold is { ActiveSelf: true };

    /// <summary>The card the hint sits on, while it shows.</summary>
    public ItemSkinShop? NotEnoughGoldCard => IsNotEnoughGoldShown ? objNotEnoughtGold!.Transform.Parent?.GameObject.GetComponent<ItemSkinShop>() : null;

    /// <summary>The name under the preview: the item tapped last.</summary>
    public string PreviewName => txtPreviewName?.Value ?? string.Empty;

    /// <summary>Which panel holds the cards of <paramref name="type"/>.</summary>
    public static int PanelOf(TypeEquipment type) => type switch
    {
        TypeEquipment.SKIN => PanelSkins,
        TypeEquipment.HEADGUN => PanelHats,
        TypeEquipment.STROLLER => PanelPets,
        TypeEquipment.WHEEL => PanelSkills,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "The shop has no panel of this category."),
    };

    /// <summary>The card of item <paramref name="id"/> of <paramref name="type"/>, once the panels are filled.</summary>
    public ItemSkinShop? CardOf(TypeEquipment type, int id)
    {
        var cards = listContents.Count > 0 ? listContents[PanelOf(type)].listItemShops : null;
        if (cards == null)
        {
            return null;
        }

        foreach (var card in cards)
        {
            if (card.dataShop?.idSkin == id)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>Builds the screen: back button, preview, tabs, the four panels and the hint.</summary>
    public void Build()
    {
        var root = Transform;
        UiKit.Panel(UiKit.Fill(root, "Background"), UiPalette.Backdrop, 0f, takesHits: true);
        btnBack = UiKit.Button(root, "Back", "BACK", UiPalette.Blue, UiKit.TopLeft, new Vector2(100f, 44f), new Vector2(160f, 66f), 32f);
        btnBack.Clicked += OnBackPressed;
        UiKit.Label(root, "Title", UiKit.Top, new Vector2(0f, 44f), new Vector2(360f, 66f), "SHOP", 54f, UiPalette.Cream);

        BuildPreview(root);
        for (var i = 0; i < 4; i++)
        {
            BuildTab(root, i);
        }

        listContents.Add(BuildPanel<TabContentSkin, ItemSkin>(root, "TabContentSkin"));
        listContents.Add(BuildPanel<TabHat, ItemHeadgun>(root, "TabHat"));
        listContents.Add(BuildPanel<TabContentPet, ItemStroller>(root, "TabContentPet"));
        listContents.Add(BuildPanel<TabContentSkill, ItemWheel>(root, "TabContentSkill"));
        BuildHint(root);
    }

    public override void Show(bool isShown, bool isHideMain)
    {
        var wasShown = IsShow;
        base.Show(isShown, isHideMain);
        if (isShown)
        {
            Open();
        }
        else if (wasShown)
        {
            Close();
        }
    }

    /// <summary>Closes the shop with the button sound and shows the lobby.</summary>
    public override void OnBackPressed()
    {
        PlayButtonSound();
        CloseToLobby();
    }

    /// <summary>Closes the shop and shows the lobby, without a sound of its own.</summary>
    public void CloseToLobby()
    {
        Show(false, true);
        Screens?.UiMainLobby.Show(true, true);
    }

    /// <summary>Opens panel <paramref name="idTab"/>, its tab and its preview model.</summary>
    public void ActiveContentTab(int idTab)
    {
        activeTab = idTab;
        preview?.Choose(idTab, idTab == PanelPets);
        // The two models take turns: the one coming up wears what is stored now, not what it wore when last shown
        // (an item bought on the other panel, or a look previewed and left).
        SkinChanger?.Init(true);
        DisableNotiNotEnoughtGold();
        for (var i = 0; i < listContents.Count; i++)
        {
            listContents[i].GameObject.SetActive(false);
        }

        foreach (var tab in listTabsTop)
        {
            tab.SetState(1);
        }

        if (idTab >= 0 && idTab < listContents.Count)
        {
            listContents[idTab].GameObject.SetActive(true);
        }

        if (idTab >= 0 && idTab < listTabsTop.Count)
        {
            listTabsTop[idTab].SetState(0);
        }
    }

    /// <summary>Puts pet <paramref name="id"/>'s look on the pet beside the preview character.</summary>
    public void ChangeStrollerSkin(int id) => preview?.Pet?.ChangeSkin(id);

    public void ReloadLayoutShopHat() => FillPanel(PanelHats);

    public void ReloadLayoutShopStroller() => FillPanel(PanelPets);

    public void ReloadLayoutShopSkill() => FillPanel(PanelSkills);

    /// <summary>Re-fills the open panel and re-dresses its preview model from the stored choices.</summary>
    public void ReloadLayoutShopSkin()
    {
        if (activeTab is >= 0 and <= 3)
        {
            FillPanel(activeTab);
        }

        SkinChanger?.Init(true);
    }

    /// <summary>Shows the not-enough-gold hint over <paramref name="card"/> (at its centre) for a moment.</summary>
    public void ActiveNotiNotEnoughtGold(RectTransform card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (objNotEnoughtGold is not { } hint)
        {
            return;
        }

        hint.Transform.SetParent(card.Transform, worldPositionStays: false);
        hint.Transform.SiblingIndex = card.Transform.ChildCount - 1;
        hint.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        hint.SetActive(true);
        hintTimeout?.Kill();
        hintTimeout = Host.Tweens.DelayedCall(HintSeconds, DisableNotiNotEnoughtGold, unscaled: true);
    }

    public void DisableNotiNotEnoughtGold()
    {
        hintTimeout?.Kill();
        hintTimeout = null;
        if (objNotEnoughtGold is { } hint && hintHome != null)
        {
            hint.SetActive(false);
            hint.Transform.SetParent(hintHome, worldPositionStays: false);
        }
    }

    /// <summary>Goes to the lucky wheel (the shop is closed by then).</summary>
    public void OpenLuckyWheel() => Screens?.OpenLuckyWheel();

    /// <summary>Scrolls the open panel so <paramref name="card"/> is in full view.</summary>
    public void ScrollTo(ItemSkinShop card)
    {
        if (activeTab >= 0 && activeTab < listContents.Count)
        {
            listContents[activeTab].ScrollTo(card);
        }
    }

    protected override void Update()
    {
        // The cards' icons are painted over the shop's first frames, one a frame, the open panel's kind first.
        if (Icons is { IsDone: false } icons && icons.PaintNext() is { } painted)
        {
            CardOf(painted.Type, painted.Id)?.RefreshIcon();
        }
    }

    internal void OnPreviewed(ItemSkinShop card)
    {
        if (txtPreviewName != null)
        {
            txtPreviewName.Value = card.ItemName;
        }
    }

    internal void OnBought(TypeEquipment type, int id, int price) => ItemBought?.Invoke(type, id, price);

    private void Open()
    {
        var data = PlayerDataManager.For(Host);
        dataShopSkin ??= data?.DataShopSkin;
        if (Icons == null && data != null)
        {
            Icons = new ShopIcons(GameObject.Scene, data);
        }

        preview?.SetOn(true);
        skinChanger = preview?.Even;
        skinChangerStroller = preview?.Odd;
        for (var i = 0; i < listContents.Count; i++)
        {
            FillPanel(i);
        }

        foreach (var tab in listTabsTop)
        {
            tab.shopController = this;
        }

        ActiveContentTab(0);
        skinChanger?.Init(true);
        skinChangerStroller?.Init(true);
        ChangeStrollerSkin(data?.GetIdEquipSkin(TypeEquipment.STROLLER) ?? 0);
        if (txtPreviewName != null)
        {
            txtPreviewName.Value = "YOUR LOOK";
        }
    }

    private void Close()
    {
        DisableNotiNotEnoughtGold();
        preview?.SetOn(false);

        // Previews never reach the real character: dress the permanent one, and the lobby's figure, from the store.
        if (GameManager.For(Host) is { } game)
        {
            game.CharactersContainer.GetCharacter(true).SetSkin();
        }

        Host.Scenes.FindObjectOfType<LobbyFigure>()?.Dress();
    }

    private void FillPanel(int index)
    {
        if (dataShopSkin is not { } catalogue || index < 0 || index >= listContents.Count)
        {
            return;
        }

        listContents[index].Init(index switch
        {
            PanelSkins => catalogue.listDataShopSkins,
            PanelHats => catalogue.listDataShopHats,
            PanelPets => catalogue.listDataShopPets,
            _ => catalogue.listDataShopSkills,
        });
    }

    private void BuildPreview(Transform root)
    {
        preview = GameObject.AddComponent<ShopPreview>();
        var frame = UiKit.OutlinedPanel(root, "Preview", UiKit.TopLeft, new Vector2(240f, 402f), new Vector2(400f, 556f), UiPalette.Outline, 0.06f);
        var picture = UiKit.Panel(UiKit.Fill(frame.Transform, "Picture", 4f), Color.White, 0f, takesHits: true);
        picture.LiveTexture = preview.Texture;
        picture.GameObject.AddComponent<ShopPreviewDrag>().Preview = preview;
        var hint = UiKit.Label(frame.Transform, "DragHint", UiKit.Top, new Vector2(0f, 26f), new Vector2(360f, 30f), "drag to turn", 22f, UiPalette.Cream, bold: false);
        UiKit.OverWorld(hint);
        var band = UiKit.Box(frame.Transform, "NameBand", UiKit.Bottom, new Vector2(0f, -34f), new Vector2(380f, 56f));
        UiKit.Panel(band, new Color(12, 16, 30, 170), 0.4f);
        txtPreviewName = UiKit.Label(UiKit.Fill(band.Transform, "Name", 6f), "YOUR LOOK", 32f, UiPalette.Cream);
    }

    private void BuildTab(Transform root, int index)
    {
        var button = UiKit.Button(root, "Tab" + TabLabels[index], TabLabels[index], UiPalette.Blue, UiKit.TopLeft, new Vector2(565f + (index * 195f), 142f), new Vector2(184f, 60f), 28f, 0.4f);
        var tab = button.GameObject.AddComponent<TabTopShopCharacter>();
        tab.type = (TypeTabShopCharacter)index;
        tab.Bind(button, (Image)button.TargetGraphic!);
        listTabsTop.Add(tab);
    }

    private TPanel BuildPanel<TPanel, TCard>(Transform root, string name)
        where TPanel : TabEquipmentCharacter, new()
        where TCard : ItemSkinShop, new()
    {
        var area = UiKit.OutlinedPanel(root, name, UiKit.TopLeft, new Vector2(860f, 433f), new Vector2(784f, 494f), new Color(44, 54, 84), 0.04f);
        var viewport = UiKit.Fill(area.Transform, "Viewport", 4f);
        viewport.GameObject.AddComponent<RectMask>();
        UiKit.Panel(viewport, Color.Transparent, 0f, takesHits: true);
        var content = viewport.GameObject.Scene.CreateGameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, 100f);
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;

        var panelObject = area.Transform.Parent!.GameObject;
        var panel = panelObject.AddComponent<TPanel>();
        panel.transParentItemShop = content;
        panel.Scroll = scroll;
        panel.itemShopTemplate = parent => ItemSkinShop.Create<TCard>(parent, this);
        panelObject.SetActive(false);
        return panel;
    }

    private void BuildHint(Transform root)
    {
        var home = UiKit.Box(root, "HintHome", UiKit.Middle, Vector2.Zero, Vector2.Zero);
        hintHome = home.Transform;
        var hint = UiKit.Box(hintHome, "NotEnoughGold", UiKit.Middle, Vector2.Zero, new Vector2(170f, 96f));
        UiKit.Panel(hint, UiPalette.Outline, 0.2f, takesHits: true);
        UiKit.Panel(UiKit.Fill(hint.Transform, "Face", 4f), UiPalette.ZombieRed, 0.2f);
        var text = UiKit.Label(hint.Transform, "Text", UiKit.Middle, Vector2.Zero, new Vector2(150f, 76f), "NOT ENOUGH GOLD", 24f, UiPalette.Cream);
        text.Wrap = true;
        hint.GameObject.AddComponent<Button>().Clicked += DisableNotiNotEnoughtGold;
        objNotEnoughtGold = hint.GameObject;
        hint.GameObject.SetActive(false);
    }
}
