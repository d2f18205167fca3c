/*
 * Copies the entries into the two lists before saving and rebuilds them afterwards, pairing by
 * index.
 */
namespace Core.Scriptable.GameConfig.Models;

/// <summary>A dictionary stored as two parallel lists of keys and values.</summary>
public sealed class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> _keyData = new();
    public List<TValue> _valueData = new();

    public void OnBeforeSerialize()
    {
        _keyData.Clear();
        _valueData.Clear();
        foreach (var (key, value) in this)
        {
            _keyData.Add(key);
            _valueData.Add(value);
        }
    }

    public void OnAfterDeserialize()
    {
        Clear();
        // Stops at the shorter list, so 3 keys with 2 values restore 2 entries; a repeated key
        // keeps its last value.
        for (var i = 0; i < Math.Min(_keyData.Count, _valueData.Count); i++) this[_keyData[i]] = _valueData[i];
    }
}
