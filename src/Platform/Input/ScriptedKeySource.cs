namespace Platform.Input;

/// <summary>A keyboard that tests press by hand; what is set is seen at the next Input phase.</summary>
public sealed class ScriptedKeySource : IKeySource
{
    private readonly HashSet<Key> _held = new();

    public void Press(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public bool IsDown(Key key) => _held.Contains(key);
}
