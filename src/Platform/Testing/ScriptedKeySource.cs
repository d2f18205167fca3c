using Platform.Input;

namespace Platform.Testing;

/// <summary>A keyboard that tests press by hand; what is set is seen at the next Input phase.</summary>
public sealed class ScriptedKeySource : IKeySource
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _presses = new();

    public void Press(Key key)
    {
        if (_held.Add(key)) _presses.Add(key);
    }

    public void Release(Key key) => _held.Remove(key);

    /// <summary>A press and a release before the next frame, as a quick key tap makes them.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public bool IsDown(Key key) => _held.Contains(key);

    public void TakePresses(List<Key> into)
    {
        into.AddRange(_presses);
        _presses.Clear();
    }
}
