using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>The round is won: the gold it earned and the button to the next level.</summary>
public sealed class UiWin : UICanvas
{
    private readonly TextCache goldText = new();
    private Text? txtCoin;
    private Button? btnCollectGold;

    public override Button? MainButton => btnCollectGold;

    public string GoldText => txtCoin?.Value ?? string.Empty;

    public void Build()
    {
        (_, txtCoin, btnCollectGold) = ResultPanel.Build(Transform, "YOU WIN!", UiPalette.Green, "NEXT", UiPalette.Green);
    }

    /// <summary>Shows <paramref name="gold"/> earned in the round.</summary>
    public void Init(int gold)
    {
        if (txtCoin != null)
        {
            txtCoin.Value = goldText.Get("+", gold);
        }
    }
}
