using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>The round is lost: try the level again.</summary>
public sealed class UiLose : UICanvas
{
    private Button? btnRetry;

    public override Button? MainButton => btnRetry;

    public void Build()
    {
        var (_, line, button) = ResultPanel.Build(Transform, "YOU LOSE", UiPalette.ZombieRed, "RETRY", UiPalette.Blue);
        line.Value = "Try this level again";
        line.FontSize = 36f;
        line.Color = UiPalette.Ink;
        btnRetry = button;
    }
}
