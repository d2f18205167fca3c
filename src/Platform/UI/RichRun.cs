using Platform.Graphics;

namespace Platform.UI;

/// <summary>One stretch of rich text in one style; a style left unset follows the text component.</summary>
public readonly record struct RichRun(string Text, bool Bold = false, Color? Color = null, float? Size = null);
