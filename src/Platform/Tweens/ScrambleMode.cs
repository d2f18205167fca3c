namespace Platform.Tweens;

/// <summary>What a <see cref="TextTween"/> shows in the places its end text has not reached yet.</summary>
public enum ScrambleMode
{
    /// <summary>The start text's own characters in the places not reached yet.</summary>
    None,

    /// <summary>Random digits, changing every frame.</summary>
    Numerals,

    /// <summary>Random capital letters.</summary>
    Uppercase,

    /// <summary>Random small letters.</summary>
    Lowercase,

    /// <summary>Random letters and digits.</summary>
    All,
}
