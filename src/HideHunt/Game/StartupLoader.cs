using HideHunt.Content;
using HideHunt.Engine.Scene;

namespace HideHunt.Game;

/// <summary>The start-up scene's controller: hands over to the master scene on its first frame.</summary>
public sealed class StartupLoader : Component
{
    protected override void Start() => Host.Scenes.LoadSceneAsync(GameContent.MasterSceneIndex, LoadSceneMode.Single);
}
