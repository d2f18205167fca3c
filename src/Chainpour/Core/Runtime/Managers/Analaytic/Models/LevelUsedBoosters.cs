using System.Globalization;
using System.Text;

namespace Core.Runtime.Managers.Analaytic.Models;

/// <summary>How often each counted booster was used in the current level attempt.</summary>
public sealed class LevelUsedBoosters
{
    public long Clear;
    public long Freeze;
    public long Hammer;
    public long Tornado;

    /// <summary>Raises the count of a counted kind; false for a kind that is not counted (extra time).</summary>
    public bool Count(WalletProperty booster)
    {
        switch (booster)
        {
            case WalletProperty.Clear: Clear++; return true;
            case WalletProperty.Freeze: Freeze++; return true;
            case WalletProperty.Hammer: Hammer++; return true;
            case WalletProperty.Tornado: Tornado++; return true;
            default: return false;
        }
    }

    /// <summary>"freeze:2,hammer:1": the used kinds in alphabetical order; empty text when none was used.</summary>
    public string ToJson()
    {
        var text = new StringBuilder();
        Append(text, "clear", Clear);
        Append(text, "freeze", Freeze);
        Append(text, "hammer", Hammer);
        Append(text, "tornado", Tornado);
        return text.ToString();
    }

    private static void Append(StringBuilder text, string name, long count)
    {
        if (count <= 0) return;
        if (text.Length > 0) text.Append(',');
        text.Append(name).Append(':').Append(count.ToString(CultureInfo.InvariantCulture));
    }
}
