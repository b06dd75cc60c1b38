namespace HideHunt.Engine.Scene;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Every other loaded scene (not the persistent one) is unloaded first.</summary>
    Single,

    /// <summary>The scene is added beside the loaded ones.</summary>
    Additive,
}
