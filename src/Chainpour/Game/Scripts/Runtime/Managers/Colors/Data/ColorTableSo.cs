namespace Game.Scripts.Runtime.Managers.Colors.Data;

/// <summary>The look of each ball and hole colour.</summary>
public sealed class ColorTableSo
{
}
