using Platform.Graphics;

namespace Platform.UI;

/// <summary>The tint a button's graphic takes in one state, and the alpha its whole subtree is drawn at.</summary>
public readonly record struct ButtonLook(Color Color, float Alpha = 1f);
