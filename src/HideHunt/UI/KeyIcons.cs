using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>A row of three key icons: the first ones lit for the keys held, the rest dim.</summary>
public sealed class KeyIcons
{
    /// <summary>Icons in a row; more keys than this still light only this many.</summary>
    public const int Count = 3;

    private readonly Image[][] icons = new Image[Count][];

    public KeyIcons(Transform parent, float spacing)
    {
        for (var i = 0; i < Count; i++)
        {
            var box = UiKit.Box(parent, "Key" + i, UiKit.Middle, new System.Numerics.Vector2((i - 1) * spacing, 0f), new System.Numerics.Vector2(44f, 26f));
            icons[i] = UiKit.Key(box.Transform, UiPalette.KeyMissing);
        }
    }

    /// <summary>Keys lit for <paramref name="keys"/> held: none for 0 or less, at most three.</summary>
    public static int LitFor(int keys) => Math.Clamp(keys, 0, Count);

    /// <summary>How many icons are lit now.</summary>
    public int Lit { get; private set; }

    public void Set(int keys)
    {
        Lit = LitFor(keys);
        for (var i = 0; i < Count; i++)
        {
            var color = i < Lit ? UiPalette.Gold : UiPalette.KeyMissing;
            foreach (var part in icons[i])
            {
                part.Color = color;
            }
        }
    }

    /// <summary>The colour of icon <paramref name="index"/>.</summary>
    public Color ColorOf(int index) => icons[index][0].Color;
}
