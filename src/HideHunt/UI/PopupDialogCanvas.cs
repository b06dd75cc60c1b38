using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>The message popup any code may raise: a line of text and OK; OK or the background closes it.</summary>
public sealed class PopupDialogCanvas : UICanvasPopup
{
    private Text? text;
    private Button? btnClose;

    /// <summary>The current host's dialog popup, or none.</summary>
    public static PopupDialogCanvas? Instance => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The live dialog popup of <paramref name="host"/>'s screens, or none.</summary>
    public static PopupDialogCanvas? For(EngineHost host) => host.Services.Get<PopupDialogCanvas>();

    /// <summary>The message shown.</summary>
    public string Text => text?.Value ?? string.Empty;

    public override Button? MainButton => btnClose;

    public void Build()
    {
        var shade = UiKit.Fill(Transform, "Shade");
        UiKit.Panel(shade, UiPalette.Shade, 0f, takesHits: true);
        SetBackgroundButton(shade.GameObject.AddComponent<Button>());
        var card = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, Vector2.Zero, new Vector2(560f, 320f), UiPalette.Cream, 0.15f);
        var face = card.Transform;
        text = UiKit.Label(face, "Text", UiKit.Top, new Vector2(0f, 100f), new Vector2(500f, 110f), string.Empty, 56f, UiPalette.Ink);
        text.Wrap = true;
        text.BestFit = true;
        btnClose = UiKit.Button(face, "BtnClose", "OK", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, -75f), new Vector2(240f, 90f), 44f);
        btnClose.Clicked += Hide;
    }

    protected override void Awake()
    {
        Host.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        Host.Services.Remove(this);
    }

    /// <summary>Opens the popup with <paramref name="txt"/>; while it is open only the text changes.</summary>
    public void Show(string txt)
    {
        if (text != null)
        {
            text.Value = txt;
        }

        Show(true, true);
    }

    public void Hide() => Show(false, true);
}
