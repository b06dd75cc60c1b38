namespace HideHunt.Data.Tables;

/// <summary>Lucky-wheel table. The slot list comes with the wheel screen.</summary>
public sealed class DataLuckyWheel
{
    /// <summary>Video spins granted per day.</summary>
    public int NumberSpinDaily;
}
