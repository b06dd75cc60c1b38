using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;

namespace HideHunt.UI;

/// <summary>
/// Health bars over the characters that have been hurt and still stand, kept in a pool that only grows. Drawn
/// under every panel; a character behind the camera gets none.
/// </summary>
public sealed class WorldBars : Component
{
    /// <summary>Metres above a character's feet that its bar sits.</summary>
    public const float HeadHeight = 2.3f;

    private readonly List<CooldownSprite> bars = [];
    private Canvas? canvas;

    /// <summary>Bars showing after the last update.</summary>
    public int Showing { get; private set; }

    public CooldownSprite Bar(int index) => bars[index];

    protected override void LateUpdate()
    {
        var level = GameManager.For(Host) is { } game ? game.CurrentLevelManager : null;
        var input = Host.Input;
        Layout(level?.Characters, Camera.Main, new Vector2(input.ScreenWidth, input.ScreenHeight));
    }

    /// <summary>Gives each hurt, standing character of <paramref name="characters"/> in front of <paramref name="camera"/> a bar over its head; hides the rest.</summary>
    public void Layout(IReadOnlyList<Character>? characters, Camera? camera, Vector2 viewport)
    {
        canvas ??= GetComponentInParent<Canvas>();
        var used = 0;
        if (characters != null && camera != null && canvas != null)
        {
            for (var i = 0; i < characters.Count; i++)
            {
                if (characters[i] is not PlayerWithHealth { IsAlive: true } hurt || hurt.HealthFill >= 1f || !hurt.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var screen = camera.WorldToScreenPoint(hurt.Transform.Position + new Vector3(0f, HeadHeight, 0f), viewport);
                if (screen.Z <= 0f)
                {
                    continue;
                }

                var bar = Take(used++);
                bar.SetValue(hurt.HealthFill);
                bar.Place(canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)));
            }
        }

        for (var i = used; i < bars.Count; i++)
        {
            if (bars[i].GameObject.ActiveSelf)
            {
                bars[i].GameObject.SetActive(false);
            }
        }

        Showing = used;
    }

    private CooldownSprite Take(int index)
    {
        if (index == bars.Count)
        {
            var go = GameObject.Scene.CreateGameObject("Bar" + index, Transform);
            var bar = go.AddComponent<CooldownSprite>();
            bar.Build(new Color(240, 70, 60));
            bars.Add(bar);
        }

        var taken = bars[index];
        if (!taken.GameObject.ActiveSelf)
        {
            taken.GameObject.SetActive(true);
        }

        return taken;
    }
}
