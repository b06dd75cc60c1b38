using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>The pause cover: the game stands still under it until resumed.</summary>
public sealed class UiPause : UICanvas
{
    private Button? btnResume;

    public override Button? MainButton => btnResume;

    public void Build()
    {
        var (_, line, button) = ResultPanel.Build(Transform, "PAUSED", UiPalette.Ink, "RESUME", UiPalette.Green);
        line.Value = "Esc to play on";
        line.FontSize = 32f;
        line.Color = UiPalette.Ink;
        btnResume = button;
    }
}
