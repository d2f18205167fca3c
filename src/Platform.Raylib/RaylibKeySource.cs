using Platform.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The window's keyboard, for the keys the game knows.</summary>
public sealed class RaylibKeySource : IKeySource
{
    public bool IsDown(Key key) => key switch
    {
        Key.Escape => Rl.IsKeyDown(KeyboardKey.Escape),
        Key.F1 => Rl.IsKeyDown(KeyboardKey.F1),
        _ => false,
    };
}
