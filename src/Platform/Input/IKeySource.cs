namespace Platform.Input;

/// <summary>Where the keyboard is read from once per frame (the window's keyboard, or a test's script).</summary>
public interface IKeySource
{
    /// <summary>Whether <paramref name="key"/> is held now.</summary>
    bool IsDown(Key key);

    /// <summary>
    /// Adds the keys pressed since the last call, in order, and forgets them. A quick tap is pressed and released
    /// between two frames; only this list still shows it.
    /// </summary>
    void TakePresses(List<Key> into);
}
