using HideHunt.Content;
using HideHunt.Content.Tables;

namespace HideHunt.Tests.Tables;

/// <summary>The shipped tables, read once for the tests that only look at them.</summary>
internal static class ShippedTables
{
    public static string Directory { get; } = Path.Combine(GameContent.FindContentDirectory(), "data", GameTables.FolderName);

    public static GameTables Tables { get; } = GameTables.Load(Directory);
}
