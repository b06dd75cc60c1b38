/*
 * Covers the shop's live preview: which model a panel brings up, when its camera renders, how it
 * turns and what it wears. The screen has two character models, chosen by panel index: skinChanger
 * for panels 0 and 2, skinChangerStroller for 1 and 3, with the pet shown on panel 2. Viewing a
 * card dresses the model of that card's panel without storing anything, and switching panels
 * dresses the incoming model from the stored data.
 */
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.UI.Shop;

namespace HideHunt.Tests.Shop;

public class ShopPreviewTests
{
    // Columns: tab clicked (its type opens the panel of the same index), the panel's category, odd model in view, pet in view.
    [Theory]
    [InlineData(0, TypeEquipment.SKIN, false, false)]
    [InlineData(1, TypeEquipment.HEADGUN, true, false)]
    [InlineData(2, TypeEquipment.STROLLER, false, true)]
    [InlineData(3, TypeEquipment.WHEEL, true, false)]
    public void ATabOpensThePanelOfItsTypeAndThePanelIndexChoosesThePreviewModel(int tab, TypeEquipment category, bool odd, bool pet)
    {
        var shop = new ShopWorld();
        var screen = shop.Open();

        screen.listTabsTop[tab].btnTab!.Click();

        Assert.Equal(tab, screen.activeTab);
        Assert.Equal((TypeTabShopCharacter)tab, screen.listTabsTop[tab].type);
        // Exactly one of the four panels may be active and one tab selected; a panel left open
        // from before would fail here.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == tab, screen.listContents[i].GameObject.ActiveSelf);
            Assert.Equal(i == tab, screen.listTabsTop[i].IsSelected);
        }

        Assert.Equal(category, screen.listContents[tab].listItemShops[0].Category);
        // SkinChanger stands for the model now in view, so it must be the same object as one of
        // the two fixed models.
        Assert.Same(odd ? screen.skinChangerStroller : screen.skinChanger, screen.SkinChanger);
        Assert.Equal(odd, screen.Preview!.IsOddShown);
        Assert.Equal(pet, screen.Preview.IsPetShown);
    }

    [Fact]
    public void ThePreviewCameraDrawsIntoThePictureTheScreenShowsOnlyWhileTheShopIsOpen()
    {
        var shop = new ShopWorld();
        var screen = shop.Open();
        var preview = screen.Preview!;

        var list = new DrawList();
        shop.Ui.Draw(list);
        // The screen must draw a quad whose source is the very texture the preview camera renders
        // into.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.RenderTextureQuad && c.RenderTarget == preview.Texture);
        Assert.Same(preview.Texture, preview.Camera!.TargetTexture);
        Assert.Contains(preview.Camera, shop.World.Host.Render.Registry.Cameras.ToArray());
        // The preview camera is an extra one; if it became the main camera, the game's own view
        // would be lost.
        Assert.NotSame(preview.Camera, shop.World.Host.Render.Registry.MainCamera);

        screen.OnBackPressed();
        // Leaving the shop must take the camera out of the registry, or it would go on being
        // rendered with nobody to see it.
        Assert.DoesNotContain(preview.Camera, shop.World.Host.Render.Registry.Cameras.ToArray());
        // The list still holds the commands of the first draw, whose quad would make the last
        // check fail.
        list.Reset();
        shop.Ui.Draw(list);
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.RenderTextureQuad);
    }

    [Fact]
    public void TheModelsTurnByThemselvesAndADragTurnsThemByHand()
    {
        var shop = new ShopWorld();
        var preview = shop.Open().Preview!;
        var before = preview.Yaw;
        shop.World.Seconds(1f);
        // After one second the model should have turned by TurnSpeed, within 10 percent because
        // time advances in whole frames. The plain subtraction relies on the yaw not wrapping past
        // 360 in that second.
        Assert.InRange(preview.Yaw - before, ShopPreview.TurnSpeed * 0.9f, ShopPreview.TurnSpeed * 1.1f);

        var picture = shop.Shop.Transform.Find("Preview")!.Find("Face")!.Find("Picture")!;
        IPointerHandler drag = picture.GameObject.GetComponent<ShopPreviewDrag>()!;
        var held = preview.Yaw;
        // The pointer moves 50 units sideways, which must add 50 times DragDegreesPerUnit to the
        // yaw, wrapped at 360.
        drag.OnDrag(new PointerEvent(0, default, new System.Numerics.Vector2(50f, 0f), default, 0f, 1f / 60f));
        Assert.Equal((held + (50f * ShopPreview.DragDegreesPerUnit)) % 360f, preview.Yaw, 3);
        // The drag has not ended yet, so half a second must pass without any turning of its own.
        shop.World.Seconds(0.5f);
        Assert.Equal((held + (50f * ShopPreview.DragDegreesPerUnit)) % 360f, preview.Yaw, 3);
        // Ending the drag releases the model, and the automatic turning must start again.
        drag.OnEndDrag(default);
        shop.World.Seconds(0.5f);
        Assert.NotEqual((held + (50f * ShopPreview.DragDegreesPerUnit)) % 360f, preview.Yaw, 3);
    }

    [Fact]
    public void TappingACardPutsTheBrowsedItemOnThePreviewAndNamesIt()
    {
        var shop = new ShopWorld();
        var screen = shop.Open();
        var catalogue = shop.Data.DataShopSkin!;

        shop.Card(TypeEquipment.HEADGUN, 6).OnClickBtnView();
        Assert.Equal(6, screen.skinChangerStroller!.Headgun);
        // The hats are listed in id order, so the id can serve as the list index.
        Assert.Equal(catalogue.listDataShopHats[6].name, screen.PreviewName);

        shop.Card(TypeEquipment.STROLLER, 3).OnClickBtnView();
        Assert.Equal(3, screen.Preview!.Pet!.Skin);

        shop.Card(TypeEquipment.WHEEL, 2).OnClickBtnView();
        Assert.Equal(2, screen.skinChangerStroller.Wheel);

        shop.Card(TypeEquipment.SKIN, 4).OnClickBtnView();
        Assert.Equal(4, screen.skinChanger!.Skin);
        // Skin 4 was only viewed, so the stored skin remains the default 0.
        Assert.Equal(0, shop.Data.GetIdEquipSkin(TypeEquipment.SKIN));
    }

    [Fact]
    public void TheModelThatComesUpWithAPanelWearsWhatIsStoredNow()
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.COIN, price: 100));
        shop.SetGold(1000);
        var screen = shop.Open();

        // A skin bought on the skins panel (the even model), then a hat tried on the hats panel (the odd one).
        shop.Card(TypeEquipment.SKIN, 1).Behaviour(TypeButtonBehavior.UNLOCK_BY_COIN).Click();
        screen.listTabsTop[1].btnTab!.Click();
        // The odd model was not in view during the purchase, so it can wear skin 1 only by being
        // dressed from the stored data as its panel opens.
        Assert.Equal(1, screen.skinChangerStroller!.Skin);
        shop.Card(TypeEquipment.HEADGUN, 1).OnClickBtnView();

        // Back on the skills panel, the same odd model has left the tried hat behind.
        screen.listTabsTop[3].btnTab!.Click();
        Assert.Equal(1, screen.skinChangerStroller.Skin);
        // Hat 1 was viewed but not bought, so the stored hat is still 0 and the model must return
        // to it.
        Assert.Equal(0, screen.skinChangerStroller.Headgun);
    }
}
