using System.Numerics;
using Platform.Diagnostics;
using Platform.Scene;

namespace Platform.UI;

// Values reaching the interface from tweens or data are checked once, where they are set.
internal static class UIChecks
{
    public static string NameOf(Component c) => c.IsAttached ? c.SceneObject.Name : "(not on an object)";

    /// <summary>True when finite; otherwise logs which value of which object was refused.</summary>
    public static bool Accept(Component owner, string what, Vector2 value)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return true;
        Log.Write(LogLevel.Error, $"{owner.GetType().Name} '{NameOf(owner)}': {what} {value} refused; the old value stays.");
        return false;
    }

    public static bool Accept(Component owner, string what, float value)
    {
        if (float.IsFinite(value)) return true;
        Log.Write(LogLevel.Error, $"{owner.GetType().Name} '{NameOf(owner)}': {what} {value} refused; the old value stays.");
        return false;
    }
}
