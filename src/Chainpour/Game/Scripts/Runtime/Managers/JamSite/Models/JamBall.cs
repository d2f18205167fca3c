using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// A ball as the jam row sees it: an id the jam-site component maps back to its ball object, and the ball's colour.
/// Two balls are the same ball when their ids are equal.
/// </summary>
public readonly record struct JamBall(int Id, ColorType Color);
