using System.Runtime.CompilerServices;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// A quick check that a text is exactly one JSON value as the full reader accepts it (RFC 8259, no comments, no
/// trailing commas), with at most <c>maxDepth</c> nested containers. The text must already be valid UTF-8. It may
/// refuse more than the reader does (never less); callers ask the reader before refusing.
/// </summary>
internal static class WellFormed
{
    // The open containers fit one bit each.
    // Every method here is compiled fully at once: they run a few million times during start-up, long before the
    // runtime would tier them up.
    private const int MostDepth = 64;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Check(ReadOnlySpan<byte> s, int maxDepth)
    {
        if (maxDepth < 1 || maxDepth > MostDepth) return false;
        var i = 0;
        var depth = 0;
        ulong objects = 0; // bit d: the container at depth d + 1 is an object
        while (true)
        {
            // A value.
            i = Skip(s, i);
            if (i >= s.Length) return false;
            switch (s[i])
            {
                case (byte)'{':
                case (byte)'[':
                    if (++depth > maxDepth) return false;
                    var isObject = s[i] == '{';
                    objects = isObject ? objects | (1UL << (depth - 1)) : objects & ~(1UL << (depth - 1));
                    i = Skip(s, i + 1);
                    if (i < s.Length && s[i] == (isObject ? '}' : ']'))
                    {
                        depth--;
                        i++;
                        break;
                    }
                    if (isObject && (i = Key(s, i)) < 0) return false;
                    continue;
                case (byte)'"':
                    if ((i = String(s, i)) < 0) return false;
                    break;
                case (byte)'t':
                    if (!s[i..].StartsWith("true"u8)) return false;
                    i += 4;
                    break;
                case (byte)'f':
                    if (!s[i..].StartsWith("false"u8)) return false;
                    i += 5;
                    break;
                case (byte)'n':
                    if (!s[i..].StartsWith("null"u8)) return false;
                    i += 4;
                    break;
                default:
                    if ((i = Number(s, i)) < 0) return false;
                    break;
            }
            // After a value: a comma, the end of its container, or the end of the text.
            while (true)
            {
                if (depth == 0) return i == s.Length;
                i = Skip(s, i);
                if (i >= s.Length) return false;
                var inObject = ((objects >> (depth - 1)) & 1) != 0;
                if (s[i] == ',')
                {
                    i++;
                    if (inObject && (i = Key(s, i)) < 0) return false;
                    break;
                }
                if (s[i] != (inObject ? '}' : ']')) return false;
                depth--;
                i++;
            }
        }
    }

    /// <summary>A member's key and its colon; the position of its value, or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Key(ReadOnlySpan<byte> s, int i)
    {
        i = Skip(s, i);
        if (i >= s.Length || s[i] != '"' || (i = String(s, i)) < 0) return -1;
        i = Skip(s, i);
        return i < s.Length && s[i] == ':' ? i + 1 : -1;
    }

    /// <summary>The string opening at <paramref name="i"/>; the position after its closing quote, or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int String(ReadOnlySpan<byte> s, int i)
    {
        for (i++; i < s.Length; i++)
        {
            var b = s[i];
            if (b == '"') return i + 1;
            if (b < 0x20) return -1;
            if (b != '\\') continue;
            if (++i >= s.Length) return -1;
            switch (s[i])
            {
                case (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t':
                    continue;
                case (byte)'u':
                    if (i + 4 >= s.Length) return -1;
                    for (var k = 1; k <= 4; k++)
                        if (!char.IsAsciiHexDigit((char)s[i + k])) return -1;
                    i += 4;
                    continue;
                default:
                    return -1;
            }
        }
        return -1;
    }

    /// <summary>The number starting at <paramref name="i"/>; the position after it, or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Number(ReadOnlySpan<byte> s, int i)
    {
        if (i < s.Length && s[i] == '-') i++;
        if (i >= s.Length) return -1;
        if (s[i] == '0') i++;
        else if (IsDigit(s[i])) i = Digits(s, i);
        else return -1;
        if (i < s.Length && s[i] == '.')
        {
            if (++i >= s.Length || !IsDigit(s[i])) return -1;
            i = Digits(s, i);
        }
        if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
        {
            if (++i < s.Length && (s[i] == '+' || s[i] == '-')) i++;
            if (i >= s.Length || !IsDigit(s[i])) return -1;
            i = Digits(s, i);
        }
        return i;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Digits(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length && IsDigit(s[i])) i++;
        return i;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsDigit(byte b) => (uint)(b - '0') <= 9;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Skip(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length && s[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') i++;
        return i;
    }
}
