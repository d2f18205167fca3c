using System.Numerics;
using Game.Scripts.Runtime.Managers.Chain;

namespace Game.Scripts.Runtime.Managers.JamSite;

/// <summary>
/// A ball's hop to a place in the jam site: made once for a ball and aimed again for each hop, so moving balls around
/// the row makes no new callbacks. A landing hop also grows the ball from its drop scale to full size.
/// </summary>
internal sealed class JamBallFlight
{
    public const float DropScale = 0.85f;

    private readonly Ball _ball;
    private Vector3 _start;
    private Vector3 _target;
    private float _height;
    private bool _grows;

    public JamBallFlight(Ball ball)
    {
        _ball = ball;
        Progress = Move;
        Land = Arrive;
    }

    /// <summary>Takes the tween's eased progress.</summary>
    public Action<float> Progress { get; }

    /// <summary>Puts the ball exactly on its target when the hop completes.</summary>
    public Action Land { get; }

    /// <summary>Starts a hop from where the ball is now.</summary>
    public void Aim(Vector3 target, float height, bool grows)
    {
        _start = _ball.Position;
        _target = target;
        _height = height;
        _grows = grows;
    }

    private void Move(float t)
    {
        _ball.Transform.Position = Vector3.Lerp(_start, _target, t) + new Vector3(0f, 4f * _height * t * (1f - t), 0f);
        if (_grows) _ball.Transform.LocalScale = Vector3.Lerp(new Vector3(DropScale), Vector3.One, t);
    }

    private void Arrive() => _ball.Transform.Position = _target;
}
