using HideHunt.Model;
namespace HideHunt.Content.Tables;

/// <summary>One slot of the lucky wheel.</summary>
public sealed class DataRewardLuckyWheel
{
    public TypeGift Type;

    /// <summary>Item id for <see cref="TypeGift.HAT"/>, <see cref="TypeGift.SKIN"/> and <see cref="TypeGift.PET"/>.</summary>
    public int IdType;

    /// <summary>Gold of a <see cref="TypeGift.GOLD"/> slot.</summary>
    public int Amount;

    /// <summary>Gold given instead when the slot's item is already owned.</summary>
    public int NumberCoinReplace;

    /// <summary>The equipment category of the slot's item; <see cref="TypeEquipment.COIN"/> for gold.</summary>
    public TypeEquipment Category => Type switch
    {
        TypeGift.HAT => TypeEquipment.HEADGUN,
        TypeGift.SKIN => TypeEquipment.SKIN,
        TypeGift.PET => TypeEquipment.STROLLER,
        _ => TypeEquipment.COIN,
    };
}
