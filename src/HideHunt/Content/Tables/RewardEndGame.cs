using HideHunt.Model;
namespace HideHunt.Content.Tables;

/// <summary>A reward: an item of a category, or plain gold for <see cref="TypeEquipment.COIN"/>.</summary>
public sealed class RewardEndGame
{
    public TypeEquipment Type;

    public int Id;

    /// <summary>Wins needed to earn it (kept in the table; nothing counts wins).</summary>
    public int NumberWin;

    /// <summary>Gold given instead when the item is owned; the gold of a coin reward.</summary>
    public int NumberCoinReplace;
}
