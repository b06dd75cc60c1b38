/*
 * Checks the splash that tells players their role: the model displayed on it, the role's name and
 * goal text, and the outlines that keep light text readable. The model test plays from the lobby
 * through SHOW_ROLE and beyond, because the display is filled and emptied along that path. The
 * text tests call Fill, RoleNames.Of or UiKit.Label directly and need no round.
 */
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.Tests.Game;
using HideHunt.UI;
using HideHunt.Characters.Hand;

namespace HideHunt.Tests.Screens;

public class RoleDisplayTests
{
    /// <summary>
    /// One test covers opening and closing, since the model has to match the player while the
    /// splash is up and be gone as soon as the state moves on.
    /// </summary>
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
        // Looks for a WeaponUser under the right hand of the shown body: a Sword has one there, a
        // SuitMan or a Monster has none.
        Assert.Equal(armed, display.Shown.RightHand.GameObject.GetComponentInChildren<WeaponUser>() != null);
        Assert.Equal(UiShowRole.GoalOf(role), ui.UiShowRole.GoalText);

        // In front of the camera, inside its view.
        var camera = Camera.Main!.Transform;
        // The dot product with the camera's forward vector gives the depth in front of the camera,
        // so a body behind it would come out negative and fail the 3 to 10 range.
        var toBody = display.Transform.Position - camera.Position;
        Assert.InRange(System.Numerics.Vector3.Dot(toBody, camera.Forward), 3f, 10f);

        world.Until(() => world.State != GameState.SHOW_ROLE, 10f);
        Assert.Null(display.Shown);
        // Inactive children are searched too, so a weapon that was merely switched off and left
        // under the display would fail here.
        Assert.Null(display.GetComponentInChildren<WeaponUser>(includeInactive: true));
    }

    // Columns: the role, what the splash reads (never the role's code name where that is not a word a player uses).
    [Theory]
    [InlineData(Role.SuitMan, "RUNNER")]
    [InlineData(Role.TiTanMan, "TITAN")]
    [InlineData(Role.TVMan, "TV MAN")]
    [InlineData(Role.Monster, "ZOMBIE")]
    [InlineData(Role.Sword, "SWORDSMAN")]
    public void TheSplashNamesTheRoleAsAPlayerReadsIt(Role role, string shown)
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var splash = world.Ui.UiShowRole;
        splash.Fill(role);
        Assert.Equal(shown, splash.RoleText);
        Assert.Equal(RoleNames.Of(role), splash.RoleText);
    }

    [Fact]
    public void EveryRoleHasItsOwnNameAndAnUnknownOneIsRefused()
    {
        // Goes through the enum itself, so a role added without a name of its own, or with one not
        // in capitals, makes this test fail.
        var names = Enum.GetValues<Role>().Select(RoleNames.Of).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(names, names.Select(n => n.ToUpperInvariant()));
        // The casts make values on both sides of the defined roles; RoleNames.Of must throw for
        // them and not return some fallback text.
        Assert.Throws<ArgumentOutOfRangeException>(() => RoleNames.Of((Role)7));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoleNames.Of((Role)(-1)));
    }

    [Fact]
    public void LightTextOnTheSplashAndTheHudHasAnOutlineAndTheGoalOverTheWorldAShadow()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var ui = world.Ui;
        var texts = new List<Text>();
        foreach (var screen in new Engine.Scene.Component[] { ui.UiShowRole, ui.UiTimeCountdown, ui.LevelInfoDisplay })
        {
            var found = new List<Text>();
            // Inactive texts are gathered as well, because these screens need not be showing in
            // the lobby.
            screen.GetComponentsInChildren(found, includeInactive: true);
            Assert.NotEmpty(found);
            texts.AddRange(found);
        }

        // UiKit.IsLight picks the texts to check, and the NotEmpty after it keeps Assert.All from
        // passing on an empty list.
        var light = texts.Where(t => UiKit.IsLight(t.Color)).ToList();
        Assert.NotEmpty(light);
        Assert.All(light, t => Assert.True(t.OutlineWidth >= 1.5f, $"'{t.GameObject.Name}' is light text with no outline"));
        // Fill has to run first, as it sets the goal line that Single then finds by its value;
        // Single throws unless exactly one of the gathered texts matches.
        ui.UiShowRole.Fill(Role.SuitMan);
        var goal = texts.Single(t => t.Value == ui.UiShowRole.GoalText);
        Assert.True(goal.ShadowOffset.Y > 0f, "the goal line stands on the world: it casts a shadow");
    }

    // Columns: red, green, blue, whether a label of that colour gets a dark rim.
    [Theory]
    [InlineData(250, 246, 236, true)]  // cream
    [InlineData(255, 196, 40, true)]   // gold
    [InlineData(90, 170, 255, true)]   // human blue
    [InlineData(40, 40, 52, false)]    // ink
    [InlineData(200, 130, 20, false)]  // dark gold
    [InlineData(230, 74, 64, false)]   // zombie red
    public void OnlyLightLabelsGetAnOutline(int r, int g, int b, bool outlined)
    {
        // The label needs only a scene to live in, so this world is not taken to the lobby.
        var world = new GameWorld(startNormalLevel: 1);
        var go = world.Host.Scenes.ActiveScene.CreateGameObject("label");
        go.AddComponent<RectTransform>();
        var text = UiKit.Label(go.GetComponent<RectTransform>()!, "12", 40f, new Color((byte)r, (byte)g, (byte)b));
        Assert.Equal(outlined, text.OutlineWidth > 0f);
    }
}
