namespace Core.Runtime.Utilities.Extensions;

/// <summary>One frame-by-frame focus: from a start to a target position, eased out, ending exactly on the target.</summary>
public sealed class FocusStep
{
    private readonly float _start;
    private readonly float _target;
    private readonly float _speed;
    private float _t;

    public FocusStep(float start, float target, float speed)
    {
        _start = start;
        _target = target;
        _speed = speed;
        Position = start;
    }

    public float Position { get; private set; }

    /// <summary>Moves on by one frame of <paramref name="deltaTime"/> seconds; true once the target is reached.</summary>
    public bool Advance(float deltaTime)
    {
        _t += _speed * MathF.Max(0f, deltaTime);
        if (_t >= 1f || !float.IsFinite(_t))
        {
            Position = _target;
            return true;
        }
        var eased = 1f - (1f - _t) * (1f - _t);
        Position = _start + (_target - _start) * eased;
        return false;
    }
}
