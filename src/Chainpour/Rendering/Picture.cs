using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// A square of straight-alpha pixels painted shape over shape: each shape is a signed distance over the square
/// from -1 to 1 (y down), its edge smoothed over one pixel.
/// </summary>
internal sealed class Picture(int size)
{
    private readonly Color[] _pixels = new Color[size * size];
    private readonly float _texelsPerUnit = size / 2f;

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> color)
    {
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var q = new Vector2((x + 0.5f) / _texelsPerUnit - 1f, (y + 0.5f) / _texelsPerUnit - 1f);
            var cover = Shapes.Coverage(shape(q) * _texelsPerUnit);
            if (cover <= 0f) continue;
            var i = y * size + x;
            _pixels[i] = Over(_pixels[i], color(q), cover);
        }
    }

    public TexturePixels Done() => TexturePixels.From(size, size, _pixels);

    private static Color Over(Color under, Color over, float cover)
    {
        var a = over.A * cover;
        var outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        var k = under.A * (1f - a);
        return new Color((over.R * a + under.R * k) / outA, (over.G * a + under.G * k) / outA, (over.B * a + under.B * k) / outA, outA);
    }
}
