using Platform.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The window's keyboard, for the keys the game knows.</summary>
public sealed class RaylibKeySource : IKeySource
{
    public bool IsDown(Key key) => ToRaylib(key) is { } code && Rl.IsKeyDown(code);

    // Raylib queues every press seen while polling; its held state alone misses a press released before the frame.
    public void TakePresses(List<Key> into)
    {
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
            if (FromRaylib((KeyboardKey)code) is { } key) into.Add(key);
    }

    private static KeyboardKey? ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.F1 => KeyboardKey.F1,
        _ => null,
    };

    private static Key? FromRaylib(KeyboardKey code) => code switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.F1 => Key.F1,
        _ => null,
    };
}
