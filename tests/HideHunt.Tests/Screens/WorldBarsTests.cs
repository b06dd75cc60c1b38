/*
 * Checks which characters WorldBars gives a health bar and where it puts it. One Layout call gets
 * four characters, of whom only one is hurt, alive and in front of the camera; a second call
 * follows after that one is healed.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

public class WorldBarsTests
{
    [Fact]
    public void OnlyHurtStandingCharactersInFrontOfTheCameraGetABarOverTheirHeads()
    {
        var host = new EngineHost();
        var scene = host.Scenes.ActiveScene;
        var canvas = scene.CreateGameObject("Canvas").AddComponent<Canvas>();
        canvas.UpdateLayout(new Vector2(1920, 1080));
        var bars = UiKit.Fill(canvas.Transform, "Bars").GameObject.AddComponent<WorldBars>();
        var camera = scene.CreateGameObject("Camera").AddComponent<Camera>();
        // The camera looks level from a height of 2.3, so a point 2.3 above the feet of a
        // character at the origin falls in the exact centre of the view.
        camera.Transform.Position = new Vector3(0f, 2.3f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 2.3f, 0f));

        PlayerWithHealth Add(string name, Vector3 at, int health, bool alive = true)
        {
            var character = scene.CreateGameObject(name).AddComponent<PlayerWithHealth>();
            character.Transform.Position = at;
            character.CurrentHealth = health;
            character.IsAlive = alive;
            return character;
        }

        var hurt = Add("hurt", Vector3.Zero, 2);
        // Each of the other three breaks one condition: full health, not alive, or behind the
        // camera.
        var list = new List<Character> { Add("whole", new Vector3(2f, 0f, 0f), 5), hurt, Add("dead", Vector3.Zero, 1, alive: false), Add("behind", new Vector3(0f, 0f, -20f), 1) };

        bars.Layout(list, camera, new Vector2(1920, 1080));
        Assert.Equal(1, bars.Showing);
        var bar = bars.Bar(0);
        // Health 2 out of a full 5 gives 0.4.
        Assert.Equal(0.4f, bar.Value, 3);
        // The head of a character straight ahead lands in the middle of the canvas (1280x720 units at 1920x1080).
        var place = bar.GameObject.GetComponent<RectTransform>()!.AnchoredPosition;
        // The canvas scale is 1920 / 1280 = 1.5, so the screen centre 960, 540 becomes 640, 360.
        Assert.Equal(640f, place.X, 1);
        Assert.Equal(360f, place.Y, 1);

        // At full health the bar already handed out must be switched off by the next Layout, not
        // left at its last place.
        hurt.CurrentHealth = 5;
        bars.Layout(list, camera, new Vector2(1920, 1080));
        Assert.Equal(0, bars.Showing);
        Assert.False(bar.GameObject.ActiveSelf);
    }
}
