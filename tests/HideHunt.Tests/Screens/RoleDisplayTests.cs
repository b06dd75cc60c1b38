using HideHunt.Characters;
using HideHunt.Engine.Rendering;
using HideHunt.Game;
using HideHunt.Tests.Game;
using HideHunt.UI;
using HideHunt.Weapons.Models;

namespace HideHunt.Tests.Screens;

public class RoleDisplayTests
{
    [Theory]
    // the player's role, whether the shown body holds a weapon
    [InlineData(Role.Sword, true)]
    [InlineData(Role.SuitMan, false)]
    [InlineData(Role.Monster, false)]
    public void TheSplashShowsThePlayersModelBesideItInViewAndPutsItAwayOnClose(Role role, bool armed)
    {
        var world = new GameWorld(forceNormalRole: role, startNormalLevel: 1, levelTime: 30f).InLobby();
        var ui = world.Host.Scenes.FindObjectOfType<UiController>()!;
        world.Until(() => ui.UiMainLobby.IsShow, 5f);
        ui.UiMainLobby.btnHide!.Click();
        world.Until(() => world.State == GameState.SHOW_ROLE, 5f);
        world.Frames(2);

        var display = ui.UiShowRole.Display!;
        var player = world.Level.Player!;
        Assert.Equal(player.prefabIndex, display.Shown?.TemplateIndex);
        Assert.True(display.Shown!.GameObject.ActiveInHierarchy);
        Assert.Equal(armed, display.Shown.RightHand.GameObject.GetComponentInChildren<WeaponUser>() != null);
        Assert.Equal(UiShowRole.GoalOf(role), ui.UiShowRole.GoalText);

        // In front of the camera, inside its view.
        var camera = Camera.Main!.Transform;
        var toBody = display.Transform.Position - camera.Position;
        Assert.InRange(System.Numerics.Vector3.Dot(toBody, camera.Forward), 3f, 10f);

        world.Until(() => world.State != GameState.SHOW_ROLE, 10f);
        Assert.Null(display.Shown);
        Assert.Null(display.GetComponentInChildren<WeaponUser>(includeInactive: true));
    }
}
