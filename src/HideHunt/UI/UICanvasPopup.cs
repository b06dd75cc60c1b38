using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>A popup over the current screen: a shaded background that closes it when clicked, like its back button.</summary>
public class UICanvasPopup : UICanvas
{
    private Button? btnBG;

    /// <summary>The button covering the background.</summary>
    public Button? BackgroundButton => btnBG;

    /// <summary>Takes <paramref name="button"/> as the background; clicking it closes the popup.</summary>
    public void SetBackgroundButton(Button button)
    {
        if (btnBG != null)
        {
            btnBG.Clicked -= CloseFromBackground;
        }

        btnBG = button;
        btnBG.Clicked += CloseFromBackground;
        // The background is a shade, not a face: it keeps its colour under the pointer and while pressed.
        if ((button.TargetGraphic ?? button.GameObject.GetComponent<Engine.UI.Graphic>()) is { } shade)
        {
            button.NormalColor = button.HoverColor = button.PressedColor = button.DisabledColor = shade.Color;
            button.ApplyLook();
        }
    }

    private void CloseFromBackground() => Show(false, true);
}
