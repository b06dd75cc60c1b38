using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>The role choice before a round; for now it offers only to play the role the level gives.</summary>
public sealed class PopupChooseRole : UICanvas
{
    private Button? btnDecline;

    public override Button? MainButton => btnDecline;

    public void Build()
    {
        var (title, line, button) = ResultPanel.Build(Transform, "CHOOSE YOUR ROLE", UiPalette.Ink, "PLAY AS GIVEN", UiPalette.Green);
        title.FontSize = 54f;
        line.Value = "Or play the role this level gives you";
        line.FontSize = 30f;
        line.Color = UiPalette.Ink;
        btnDecline = button;
    }
}
