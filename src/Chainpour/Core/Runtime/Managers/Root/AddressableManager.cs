using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.Root;

/// <summary>
/// Loads pictures and object templates by key from what the game's code registers: the built-in sprites, the
/// templates in the <see cref="TemplateStore"/> and the built-in resources. A key that holds nothing gives none.
/// </summary>
public sealed class AddressableManager : IInitializable
{
    private readonly List<Template> _handles = new();
    private TemplateStore _templates = null!;
    private BuiltInSprites _sprites = null!;

    [Inject]
    public void Setup(TemplateStore templates, BuiltInSprites sprites)
    {
        _templates = templates;
        _sprites = sprites;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Templates handed out so far, in load order.</summary>
    public IReadOnlyList<Template> LoadedObjects => _handles;

    // Everything is built into the program, so there is no catalogue to fetch.
    public void Initialize() => IsInitialized = true;

    /// <summary>The sprite stored under <paramref name="key"/>, or none (logged as an error).</summary>
    public Task<UISprite?> LoadSpriteByKey(string key)
    {
        try
        {
            if (_sprites.Load(key) is { } sprite) return Task.FromResult<UISprite?>(sprite);
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(LoadSpriteByKey)).SetMessage($"No sprite is stored under the key \"{key}\".").Build());
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(LoadSpriteByKey)).SetException(e).SetProperty("key", key).Build());
        }
        return Task.FromResult<UISprite?>(null);
    }

    /// <summary>The template stored under <paramref name="key"/> (callers make the instances), or none (logged as a warning).</summary>
    public Task<Template?> LoadObjectByKey(string key)
    {
        try
        {
            var template = _templates.Contains(key) ? _templates.Load(key) : BuiltInResources.LoadTemplate(key);
            if (template is not null)
            {
                _handles.Add(template);
                return Task.FromResult<Template?>(template);
            }
            GameLogger.Warning($"No object is stored under the key \"{key}\".");
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(LoadObjectByKey)).SetException(e).SetProperty("key", key).Build());
        }
        return Task.FromResult<Template?>(null);
    }
}
