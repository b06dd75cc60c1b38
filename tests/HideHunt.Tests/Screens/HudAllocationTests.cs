using HideHunt.Engine;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class HudAllocationTests
{
    [Fact]
    public void ABarFollowingTheCastAllocatesNothingOnceEachCountHasBeenShown()
    {
        var host = new EngineHost();
        var canvas = host.Scenes.ActiveScene.CreateGameObject("Canvas").AddComponent<Canvas>();
        var info = UiKit.Fill(canvas.Transform, "Info").GameObject.AddComponent<UILevelInfo>();
        info.Build();
        info.Init();

        // A round of 24 in which one human turns every few frames, played twice: the second time every count
        // and every time shown is one the bar has shown before.
        void PlayRound()
        {
            for (var turned = 0; turned <= 24; turned++)
            {
                info.UpdateUI(24 - turned, turned, 40f - turned, Role.SuitMan);
                for (var i = 0; i < 5; i++)
                {
                    host.Frame(1f / 60f);
                }
            }
        }

        PlayRound();
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayRound();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(("0", "24"), (info.HumanCountText, info.ZombieCountText));
        Assert.Equal(0f, info.HumanShare);
    }
}
