using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono;

/// <summary>Gives the image on its object the picture painted in code at <see cref="path"/>.</summary>
public sealed class BuiltInSpriteImage : Component
{
    public string path = "";

    [Inject]
    public void Setup(BuiltInSprites sprites)
    {
        if (GetComponent<UIImage>() is { } image && sprites.Load(path) is { } sprite) image.Sprite = sprite;
    }
}
