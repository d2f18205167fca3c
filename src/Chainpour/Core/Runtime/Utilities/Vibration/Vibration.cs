namespace Core.Runtime.Utilities.Vibration;

/// <summary>Haptics. A desktop has no vibrator, so every operation is a no-op here.</summary>
public static class Vibration
{
    public static void Init()
    {
    }

    public static void Cancel()
    {
    }
}
