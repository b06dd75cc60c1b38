namespace HideHunt.Data.Tables;

// TODO: its members arrive with the skin changer, their only reader.

/// <summary>Data of the Gubbo character skin.</summary>
public sealed class GubboData
{
}
