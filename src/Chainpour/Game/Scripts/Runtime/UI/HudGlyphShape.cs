namespace Game.Scripts.Runtime.UI;

/// <summary>The pictures a <see cref="HudGlyph"/> draws.</summary>
public enum HudGlyphShape
{
    Heart,
    Infinity,
    Plus,
    Clock,
}
