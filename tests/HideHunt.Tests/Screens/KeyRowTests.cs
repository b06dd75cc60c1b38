using HideHunt.Engine;
using HideHunt.Engine.UI;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

/// <summary>The top bar's key row: it drops into view when a key arrives and goes back up.</summary>
public sealed class KeyRowTests
{
    private const float Frame = 1f / 60f;

    // The drop is 185 canvas units: from its place (135 up) to 50 below the anchor.
    private const float Drop = 185f;

    private static (EngineHost Host, UiTop Top, RectTransform Row) NewTopBar()
    {
        var host = new EngineHost();
        var canvas = host.Scenes.ActiveScene.CreateGameObject("Canvas").AddComponent<Canvas>();
        var top = UiKit.Fill(canvas.Transform, "Top").GameObject.AddComponent<UiTop>();
        top.Build();
        var row = (top.Transform.Find("Keys")?.Find("Row") ?? throw new InvalidOperationException("no key row")).GameObject.GetComponent<RectTransform>()!;
        return (host, top, row);
    }

    private static void Seconds(EngineHost host, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            host.Frame(Frame);
        }
    }

    [Theory]
    // seconds after the key arrives, least and most the row stands below its place (canvas units, y down)
    [InlineData(0.5f, 1f, Drop - 1f)]
    [InlineData(1.0f, Drop - 0.5f, Drop + 0.5f)]
    [InlineData(1.5f, Drop - 0.5f, Drop + 0.5f)]
    [InlineData(2.0f, Drop - 0.5f, Drop + 0.5f)]
    [InlineData(2.5f, 1f, Drop - 1f)]
    [InlineData(3.05f, -0.5f, 0.5f)]
    [InlineData(5f, -0.5f, 0.5f)]
    public void AnArrivingKeyDropsTheRowForASecondThenLiftsItBack(float seconds, float least, float most)
    {
        var (host, top, row) = NewTopBar();
        top.Refresh(0, 1);
        Seconds(host, 0.5f);
        var place = row.AnchoredPosition.Y;

        top.Refresh(0, 2);
        Seconds(host, seconds);

        Assert.InRange(row.AnchoredPosition.Y - place, least, most);
        Assert.Equal(0f, row.AnchoredPosition.X);
    }

    [Theory]
    // keys held before and after a change that is no arrival
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    public void KeysSpentOrUnchangedLeaveTheRowWhereItIs(int before, int after)
    {
        var (host, top, row) = NewTopBar();
        top.Refresh(0, before);
        Seconds(host, 0.5f);
        var place = row.AnchoredPosition.Y;

        top.Refresh(0, after);
        for (var i = 0; i < 120; i++)
        {
            host.Frame(Frame);
            Assert.Equal(place, row.AnchoredPosition.Y);
        }
    }

    [Fact]
    public void ASecondKeyWhileTheRowLiftsDropsItAgainAndItStillComesBack()
    {
        var (host, top, row) = NewTopBar();
        top.Refresh(0, 0);
        Seconds(host, 0.5f);
        var place = row.AnchoredPosition.Y;
        top.Refresh(0, 1);
        Seconds(host, 2.5f);

        top.Refresh(0, 2);
        Seconds(host, 1.5f);
        Assert.InRange(row.AnchoredPosition.Y - place, Drop - 0.5f, Drop + 0.5f);
        Seconds(host, 2f);
        Assert.InRange(row.AnchoredPosition.Y - place, -0.5f, 0.5f);
    }
}
