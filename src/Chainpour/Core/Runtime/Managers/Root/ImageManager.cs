using System.Collections.Concurrent;
using Core.Runtime.Utilities.Logger;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.Root;

/// <summary>Keeps the sprites and templates loaded through the <see cref="AddressableManager"/>, so each key loads once.</summary>
public sealed class ImageManager(AddressableManager addressableManager) : IDisposable
{
    private readonly Dictionary<string, UISprite> _images = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Template> _assets = new(StringComparer.Ordinal);
    private readonly AddressableManager _addressableManager = addressableManager;

    /// <summary>The sprite cached under <paramref name="spriteName"/>, or else loaded and cached; none when nothing is stored there.</summary>
    public async Task<UISprite?> GetSprite(string spriteName)
    {
        try
        {
            if (_images.TryGetValue(spriteName, out var cached)) return cached;
            var sprite = await _addressableManager.LoadSpriteByKey(spriteName);
            if (sprite is not null) _images.TryAdd(spriteName, sprite);
            return sprite;
        }
        catch (Exception e)
        {
            GameLogger.Error($"Error while loading sprite : [{spriteName}] ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    /// <summary>Loads the template under <paramref name="key"/> once and keeps it under its own name.</summary>
    public async Task LoadGameAssetByKey(string key)
    {
        try
        {
            if (_assets.ContainsKey(key)) return;
            if (await _addressableManager.LoadObjectByKey(key) is { } template) _assets[template.Name] = template;
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(LoadGameAssetByKey)).SetException(e).SetProperty("key", key).Build());
        }
    }

    /// <summary>A template kept by <see cref="LoadGameAssetByKey"/>, by its name; none when not loaded.</summary>
    public Template? GetAsset(string name) => _assets.TryGetValue(name, out var template) ? template : null;

    public void Dispose() => GameLogger.Log("ImageManager disposed.");
}
