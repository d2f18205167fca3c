namespace Core.Runtime.Managers.Analaytic.Enums;

/// <summary>Kept for the win screen's actions; none is reported yet.</summary>
public enum WinActionTypes
{
}
