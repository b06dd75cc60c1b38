namespace HideHunt.Content.Tables;

/// <summary>The decoration kinds of the random background, tried in list order for each grid cell.</summary>
public sealed class DataElements
{
    public List<Element> elements = new();
}
