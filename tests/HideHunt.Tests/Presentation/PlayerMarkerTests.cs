/*
 * Plays real rounds in a GameWorld and checks which character carries the player's ring, in which
 * colour, and when it disappears. Tests start from the lobby, start the level, wait for IN_GAME
 * and step two more frames before looking, because marker and figure follow the game state frame
 * by frame. Rings searches the whole scene rather than asking the marker, so a stray ring on
 * another character would be found too. The last test covers the lobby figure, which must be in
 * the camera's view and vanish when play starts.
 */
using HideHunt.Characters;
using HideHunt.Engine.Rendering;
using HideHunt.Model;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Presentation;

public sealed class PlayerMarkerTests
{
    private static List<MeshRenderer> Rings(GameWorld world)
    {
        var all = new List<MeshRenderer>();
        world.Host.Scenes.FindObjectsOfType(all);
        // A ring that exists but is switched off, itself or through a parent, counts as no ring.
        return all.FindAll(r => r.GameObject.Name == PlayerMarker.RingName && r.GameObject.ActiveInHierarchy);
    }

    [Theory]
    // the player's forced role, the ring colour
    [InlineData(Role.SuitMan, false)]
    [InlineData(Role.Monster, true)]
    public void InARoundOnlyThePlayerCarriesARingInItsSidesColour(Role role, bool monsterColour)
    {
        var world = new GameWorld(forceNormalRole: role, startNormalLevel: 1, levelTime: 30f).InLobby();
        Assert.Empty(Rings(world));

        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        world.Frames(2);

        var rings = Rings(world);
        var ring = Assert.Single(rings);
        var player = world.Level.Player!;
        Assert.Same(player.Transform, ring.Transform.Parent);
        // Without other characters the single ring above would prove nothing about who is left
        // unmarked.
        Assert.True(world.Level.Characters.Count > 1, "the round has other characters, none of which carries a ring");
        Assert.Equal(monsterColour ? PlayerMarker.MonsterColor : PlayerMarker.HumanColor, ring.Material!.BaseColor);
    }

    [Fact]
    public void TheRingTurnsToTheMonsterColourWhenThePlayerIsTurned()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 30f).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        world.Frames(2);
        var marker = world.Level.GetComponent<PlayerMarker>()!;
        Assert.Equal(PlayerMarker.HumanColor, marker.CurrentColor);

        // The role changes in mid-round, with no restart, and the marker gets one frame to notice.
        world.Level.Player!.SetRole(Role.Monster);
        world.Frames(1);

        Assert.Equal(PlayerMarker.MonsterColor, marker.CurrentColor);
        Assert.Same(world.Level.Player, marker.Carrier);
        // The colour change must not leave a second ring beside the first.
        Assert.Single(Rings(world));
    }

    [Fact]
    public void ADeadPlayerCarriesNoRing()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 30f).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        world.Frames(2);
        Assert.Single(Rings(world));

        // Only the flag is cleared, with no weapon or ragdoll involved, so the marker has to react
        // to IsAlive itself.
        world.Level.Player!.IsAlive = false;
        world.Frames(1);

        Assert.Empty(Rings(world));
        Assert.Null(world.Level.GetComponent<PlayerMarker>()!.Carrier);
    }

    [Fact]
    public void ThePlayersCharacterStandsInTheLobbyInViewAndLeavesWhenPlayStarts()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 30f).InLobby();
        world.Seconds(1.2f);
        var figure = world.Level.GetComponent<LobbyFigure>()!;
        Assert.True(figure.IsShown, "the lobby shows the player's character");

        var camera = Camera.Main!;
        // System.Numerics transforms row vectors, so the view matrix comes first and the
        // projection second; swapping them would give a meaningless frustum.
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f));
        var body = figure.Body!;
        var parts = new List<MeshRenderer>();
        body.GetComponentsInChildren(parts);
        // A figure without renderers would otherwise pass the loop below without a single check.
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            // Each part is tested on its own, so one limb outside the view fails the test even
            // when the rest is visible.
            Assert.True(frustum.Intersects(part.Mesh!.Bounds, part.Transform.LocalToWorldMatrix), $"{part.GameObject.Name} of the lobby figure is out of the lobby camera's view");
        }

        world.Game.StartCurrentLevel();
        world.Frames(2);
        Assert.False(figure.IsShown, "the figure leaves the view once the round starts");
    }
}
