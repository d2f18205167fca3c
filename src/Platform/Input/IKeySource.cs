namespace Platform.Input;

/// <summary>Where the keyboard is read from once per frame (the window's keyboard, or a test's script).</summary>
public interface IKeySource
{
    /// <summary>Whether <paramref name="key"/> is held now.</summary>
    bool IsDown(Key key);
}
