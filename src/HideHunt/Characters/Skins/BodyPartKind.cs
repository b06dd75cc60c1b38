namespace HideHunt.Characters.Skins;

/// <summary>What a body renderer shows of a skin: bare skin (face, neck, hands), the clothes' pattern, or the darker trousers.</summary>
public enum BodyPartKind
{
    Skin,
    Clothes,
    Legs,
}
