namespace Core.Runtime.Managers.Gift.Models;

/// <summary>A gift as a table of gifts would describe it: kind, value, chance and its gold.</summary>
public sealed class GiftData(string type, int value, int probability, int coinCount)
{
    public string Type { get; set; } = type;
    public int Value { get; set; } = value;
    public int Probability { get; set; } = probability;
    public int CoinCount { get; set; } = coinCount;
}
