using HideHunt.Model;
namespace HideHunt.Data;

/// <summary>
/// The two currencies on top of the player data store. Creating it makes sure skill 0 is owned
/// (and equipped) on a first start.
/// </summary>
public sealed class Profile
{
    private readonly PlayerDataManager data;

    public Profile(PlayerDataManager data)
    {
        this.data = data;
        if (!data.GetUnlockSkin(TypeEquipment.WHEEL, 0))
        {
            data.SetUnlockSkin(TypeEquipment.WHEEL, 0);
        }
    }

    /// <summary>
    /// Adds <paramref name="goldBonus"/> (negative to spend; no balance check) and tells the top bar. The
    /// balance stops at the ends of the stored integer's range instead of wrapping round.
    /// <paramref name="_analytic"/> names the source and is not used further.
    /// </summary>
    public void AddGold(int goldBonus, string _analytic)
    {
        data.SetGold(Saturated(data.GetGold(), goldBonus));
        data.actionUITop?.Invoke(TypeItem.Coin);
        GoldAdded?.Invoke(goldBonus, _analytic);
    }

    /// <summary>Raised after each change of gold with the amount and its source, for whoever keeps accounts.</summary>
    public event Action<int, string>? GoldAdded;

    /// <summary>Adds keys (saturating like gold); the top bar hears of it only when exactly one key was added.</summary>
    public void AddKey(int amount, string _analytic)
    {
        data.SetKey(Saturated(data.GetKey(), amount));
        if (amount == 1)
        {
            data.actionUITop?.Invoke(TypeItem.Key);
        }
    }

    public int GetGold() => data.GetGold();

    /// <summary><paramref name="stored"/> + <paramref name="amount"/>, held at the int range's ends.</summary>
    public static int Saturated(int stored, int amount) => (int)Math.Clamp((long)stored + amount, int.MinValue, int.MaxValue);

    public int GetKey() => data.GetKey();
}
