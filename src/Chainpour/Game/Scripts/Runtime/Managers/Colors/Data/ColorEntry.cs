using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;

namespace Game.Scripts.Runtime.Managers.Colors.Data;

/// <summary>The look of one colour: the ball's and the hole's paint, the lock's, the two effect colours, the arrow's, and the ball's mark.</summary>
public sealed class ColorEntry
{
    public ColorType colorType;
    public Color ballMaterial;
    public Color holeMaterial;
    public Color lockMaterial;
    public Color color1;
    public Color color2;
    public Color arrowColor;
    public BallMark mark;

    /// <summary>Light balls carry a dark mark, the others a light one.</summary>
    public bool IsLight => 0.299f * ballMaterial.R + 0.587f * ballMaterial.G + 0.114f * ballMaterial.B > 0.68f;
}
