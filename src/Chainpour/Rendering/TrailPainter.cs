using System.Numerics;
using Game.Scripts.Runtime.Managers.Chain;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// The streak behind a ball a booster flies: its last few places on screen as a tapering, fading tail in the ball's
/// colour. Each ball's history lives only while its trail shows; histories are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class TrailPainter
{
    private const int Length = 12;

    private readonly Dictionary<Ball, History> _trails = new();
    private readonly Stack<History> _free = new();
    private readonly List<Ball> _ended = new();
    private int _frame;

    public void BeginFrame() => _frame++;

    /// <summary>Adds where the ball is now and draws its tail behind it; <paramref name="radius"/> is the ball's on screen.</summary>
    public void Draw(IRenderer renderer, Ball ball, Vector2 center, float radius)
    {
        if (!_trails.TryGetValue(ball, out var history))
        {
            history = _free.Count > 0 ? _free.Pop() : new History();
            history.Count = 0;
            _trails[ball] = history;
        }
        history.Seen = _frame;
        history.Add(center);
        var color = ball.ColorEntry?.ballMaterial ?? Color.White;
        for (var i = 0; i < history.Count - 1; i++)
        {
            // Oldest first: thin and faint, growing toward the ball.
            var t = (i + 1) / (float)history.Count;
            var from = history[i];
            var to = history[i + 1];
            renderer.DrawLine(from, to, radius * 1.5f * t, color.WithAlpha(0.6f * t));
            renderer.DrawLine(from, to, radius * 0.5f * t, Color.White.WithAlpha(0.45f * t));
        }
    }

    /// <summary>Forgets the balls whose trail did not show this frame.</summary>
    public void EndFrame()
    {
        foreach (var (ball, history) in _trails)
            if (history.Seen != _frame) _ended.Add(ball);
        foreach (var ball in _ended)
        {
            _free.Push(_trails[ball]);
            _trails.Remove(ball);
        }
        _ended.Clear();
    }

    private sealed class History
    {
        private readonly Vector2[] _points = new Vector2[Length];
        private int _start;

        public int Count { get; set; }
        public int Seen { get; set; }

        public Vector2 this[int i] => _points[(_start + i) % Length];

        public void Add(Vector2 point)
        {
            if (Count == 0) _start = 0;
            if (Count < Length)
            {
                _points[(_start + Count) % Length] = point;
                Count++;
                return;
            }
            _points[_start] = point;
            _start = (_start + 1) % Length;
        }
    }
}
