using System.Text;

namespace Platform.Tweens;

/// <summary>
/// Writes a text toward its end text from the left, one character more as the progress grows; the places not reached
/// yet show the start text or scrambled characters, as long as the end text. With rich text a tag counts as no
/// character and is written whole. It ends on exactly the end text.
/// </summary>
public sealed class TextTween : Tween
{
    private const string Digits = "0123456789";
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Letters = Upper + Lower + Digits;

    private readonly Func<string>? _getter;
    private readonly Action<string> _setter;
    private readonly Func<int, int> _random;
    private readonly StringBuilder _text = new();
    private readonly int _endLength;
    private string _start = "";
    private int _startLength;

    internal TextTween(TweenEngine engine, Func<string>? getter, Action<string> setter, string end, float duration, bool richText,
        ScrambleMode scramble, Func<int, int> random)
        : base(engine, duration, engine.DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        _random = random;
        EndValue = end;
        RichText = richText;
        Scramble = scramble;
        _endLength = VisibleLength(end, richText);
    }

    public string EndValue { get; }

    public bool RichText { get; }

    public ScrambleMode Scramble { get; }

    private protected override void CaptureStart()
    {
        _start = _getter?.Invoke() ?? "";
        _startLength = VisibleLength(_start, RichText);
    }

    private protected override void Render(double from, double to, bool callbacks)
    {
        var progress = ProgressAt(to);
        if (progress >= 1f)
        {
            _setter(EndValue);
            return;
        }
        var reached = Math.Clamp((int)MathF.Round(_endLength * progress), 0, _endLength);
        _text.Clear();
        AppendVisible(EndValue, 0, reached);
        if (Scramble == ScrambleMode.None) AppendVisible(_start, reached, _startLength - reached);
        else AppendScrambled(_endLength - reached);
        _setter(_text.ToString());
    }

    // Appends count visible characters of text from the visible index first on, with the tags among them.
    private void AppendVisible(string text, int first, int count)
    {
        if (count <= 0) return;
        var visible = 0;
        for (var i = 0; i < text.Length && visible < first + count; i++)
        {
            if (RichText && text[i] == '<' && text.IndexOf('>', i + 1) is var close and > 0)
            {
                if (visible >= first) _text.Append(text, i, close - i + 1);
                i = close;
                continue;
            }
            if (visible >= first) _text.Append(text[i]);
            visible++;
        }
    }

    private void AppendScrambled(int count)
    {
        var pool = Scramble switch
        {
            ScrambleMode.Uppercase => Upper,
            ScrambleMode.Lowercase => Lower,
            ScrambleMode.All => Letters,
            _ => Digits,
        };
        for (var i = 0; i < count; i++) _text.Append(pool[Math.Clamp(_random(pool.Length), 0, pool.Length - 1)]);
    }

    private static int VisibleLength(string text, bool richText)
    {
        if (!richText) return text.Length;
        var length = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && text.IndexOf('>', i + 1) is var close and > 0)
            {
                i = close;
                continue;
            }
            length++;
        }
        return length;
    }
}
