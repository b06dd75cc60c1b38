using HideHunt.Engine.Scene;

namespace HideHunt.Map.House;

/// <summary>A piece with one model per level: only the model of its level is shown.</summary>
public sealed class ItemMesh : ItemRoom
{
    public const string InvalidLevelMessage = "Upgrade level invalid";

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The models, level 0 first.</summary>
    public GameObject[] meshesList = [];

    /// <summary>The level shown.</summary>
    public int level;
#pragma warning restore IDE1006

    public override int GetMaxLevel() => meshesList.Length - 1;

    /// <summary>A level past the last model is refused with a log line and changes nothing.</summary>
    public override void SetLevel(int level)
    {
        if (level < 0 || level >= meshesList.Length)
        {
            Host.Log.Warning(InvalidLevelMessage);
            return;
        }

        this.level = level;
        for (int i = 0; i < meshesList.Length; i++)
        {
            meshesList[i].SetActive(i == level);
        }
    }
}
