using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Tutorial;

/// <summary>A pointing hand drawn from rounded panels: a fist with the index finger up, outlined.</summary>
public static class HandArt
{
    public static readonly Vector2 Size = new(96f, 132f);

    /// <summary>Builds the hand under <paramref name="parent"/>, centred <paramref name="offset"/> from its anchor.</summary>
    public static RectTransform Build(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var hand = UiKit.Box(parent, name, anchor, offset, Size);
        // The fingertip is the hand's hot spot, so the pivot sits on it: the hand scales and points from there.
        Part(hand, "Finger", new Vector2(-14f, -30f), new Vector2(30f, 74f));
        Part(hand, "Fist", new Vector2(4f, 26f), new Vector2(76f, 66f));
        Part(hand, "Thumb", new Vector2(-34f, 22f), new Vector2(30f, 40f));
        return hand;
    }

    private static void Part(RectTransform hand, string name, Vector2 offset, Vector2 size)
    {
        var outline = UiKit.Box(hand.Transform, name, UiKit.Middle, offset, size + new Vector2(10f));
        UiKit.Panel(outline, UiPalette.Outline, 0.6f);
        UiKit.Panel(UiKit.Fill(outline.Transform, "Skin", 5f), UiPalette.Cream, 0.6f);
    }
}
