using System.Numerics;
using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Hole;
using Game.Scripts.Runtime.Managers.JamSite;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Game.Scripts.Utils;
using Platform.Injection;
using Platform.Messaging;
using Platform.Randomness;
using Platform.Scene;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>
/// The Tornado booster: up to five balls of the chosen hole's colour leave the ends of the chains, shared fairly and
/// nearest first, and spiral into the hole, where each counts as poured. The hole comes from the hole selection.
/// </summary>
public sealed class TornadoBoosterController : Component
{
    public const float LiftHeight = 1.0f;
    public const float LiftUpTime = 0.12f;
    public const float DropDownTime = 0.12f;
    public const float PreShakeTotal = 1.0f;
    public const int MaxBalls = 5;
    public const int PointsPerLoop = 14;
    public const string NoBallsText = "No balls with for this color!";
    public const string GridFullText = "Grid is Full!";
    public const string WalletReason = "in game booster button";

    private static readonly (float Seconds, float Strength, int Vibrato)[] PreShakes = [(0.35f, 0.03f, 12), (0.35f, 0.06f, 16), (0.3f, 0.1f, 20)];

    private readonly DisposableBag _disposable = new();
    private IKeyedPublisher<BoosterEvents>? _boosterEventPublisher;

    /// <summary>The hole selection that hands this booster its target.</summary>
    public HoleSelectController? holeSelect;

    private AudioManager? _audioManager;
    private GenericPool<Ball>? _ballPool;
    private GenericPool<ChainController>? _chainPool;
    private ColorTableSo? _colorTableSo;
    private IKeyedPublisher<DriftingTextEvents>? _driftingTextEventsPublisher;
    private IKeyedPublisher<LevelEvents>? _levelEventPublisher;
    private ParticleManager? _particleManager;
    private JamSiteController? _jamSiteController;
    private TweenEngine? _tweens;

    /// <summary>Seeds the flights' start delays, angles and shakes, so a strike plays the same way in every run.</summary>
    public int seed = 24;
    private SubtractiveRandom _random = new(24);
    // Each ball in the air with its flight; a flight of the old level is stopped when the next one loads.
    private readonly Dictionary<Ball, Sequence> _flights = new();

    /// <summary>Balls in the air toward a hole.</summary>
    public int FlyingCount => _flights.Count;

    [Inject]
    public void Setup(Platform.Injection.Container container, IKeyedSubscriber<BoosterEvents> boosterEventSubscriber,
        IKeyedPublisher<BoosterEvents> boosterEventPublisher, AudioManager audioManager, ParticleManager particleManager,
        IKeyedSubscriber<GeneralEvents> generalEventSubscriber, IKeyedPublisher<LevelEvents> levelEventPublisher,
        IKeyedPublisher<DriftingTextEvents> driftingTextEventsPublisher, ColorTableSo colorTableSo, TweenEngine tweens)
    {
        _boosterEventPublisher = boosterEventPublisher;
        _audioManager = audioManager;
        _particleManager = particleManager;
        _levelEventPublisher = levelEventPublisher;
        _driftingTextEventsPublisher = driftingTextEventsPublisher;
        _colorTableSo = colorTableSo;
        _tweens = tweens;
        _random = new SubtractiveRandom(seed);
        container.TryResolve("Default", out _ballPool);
        container.TryResolve("Default", out _chainPool);
        boosterEventSubscriber.Subscribe<BoosterUseRequest>(BoosterEvents.OnBoosterUsed, OnBoosterUsed).AddTo(_disposable);
        generalEventSubscriber.Subscribe<Level.Models.Structure.Level>(GeneralEvents.OnLevelReadyToLoad, _ => StopFlights()).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        StopFlights();
    }

    private void OnBoosterUsed(BoosterUseRequest request)
    {
        if (request.BoosterType != WalletProperty.Tornado) return;
        if (holeSelect is null)
        {
            GameLogger.Error("The Tornado has no hole selection to start; nothing happens.");
            return;
        }
        holeSelect.EnableSelection(ChainColors());
    }

    // The colours that stand in a chain now: only their holes are worth pointing at.
    private List<ColorType> ChainColors()
    {
        var colors = new List<ColorType>();
        if (_ballPool is null) return colors;
        foreach (var ball in _ballPool.ActiveElements)
        {
            if (!ball.IsActiveAndEnabled || !ball.IsInChain) continue;
            if (!colors.Contains(ball.ColorType)) colors.Add(ball.ColorType);
        }
        return colors;
    }

    /// <summary>The strike on <paramref name="hole"/>: pick, check the jam row's room, pay, and fly the balls.</summary>
    public void OnHoleClicked(HoleMono? hole)
    {
        if (hole is null) return;
        var picked = FindNearestBallsToHole_FairEnds(hole, Candidates(), MaxBalls);
        if (picked.Count == 0)
        {
            Refuse(NoBallsText);
            return;
        }
        // A level without slots hides its jam site, whose capacity then reads 0 though every poured ball is welcome.
        if (JamSite() is { SlotCount: > 0 } site)
        {
            var free = site.GetFreeCapacity();
            if (free < 1)
            {
                Refuse(GridFullText);
                return;
            }
            if (free < picked.Count) picked.RemoveRange(free, picked.Count - free);
        }
        _boosterEventPublisher?.Publish(BoosterEvents.BoosterReallyUsed, new BoosterUseRequest(WalletProperty.Tornado, 0, 0, "", true));
        PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Tornado, -1, WalletReason));
        _audioManager?.PlayOnce(SoundType.Tornado, false, false);
        _particleManager?.OnParticleRequested(new ParticleRequest(ParticleType.Tornado, hole.Position, null));
        PlayTornadoConsumeConcurrent(picked, hole);
    }

    private void Refuse(string text)
    {
        _audioManager?.Play(SoundType.Warning, false);
        _driftingTextEventsPublisher?.Publish(DriftingTextEvents.OnRequestDriftingText, new DriftingText(text, 1f, DriftingVariant.Gray));
    }

    private List<Ball> Candidates()
    {
        var balls = new List<Ball>();
        if (_chainPool is null) return balls;
        foreach (var chain in _chainPool.ActiveElements)
        {
            if (chain.balls is not { } chainBalls) continue;
            foreach (var ball in chainBalls)
                if (ball is not null) balls.Add(ball);
        }
        return balls;
    }

    // Registered by the jam site in the project container; a jam site of an unloaded scene is looked up again.
    private JamSiteController? JamSite()
    {
        if (_jamSiteController is { IsAlive: true }) return _jamSiteController;
        _jamSiteController = GlobalContainer.HasContainer && GlobalContainer.Container.TryResolve<JamSiteController>(out var site) ? site : null;
        return _jamSiteController;
    }

    /// <summary>One chain's share in the pick: its runs of the hole's colour at each end, how near each end is, and what it gives.</summary>
    public sealed record ChainAvail(ChainController Chain, int HeadRun, int TailRun, float DHead2, float DTail2)
    {
        public int Alloc { get; set; }
        public int Total => HeadRun + TailRun;
    }

    /// <summary>
    /// Up to <paramref name="maxCount"/> balls of the hole's colour from the ends of their chains (never past a hidden,
    /// iced or locked ball), shared evenly between the chains that have them, nearest chains first; nearest ball first.
    /// </summary>
    public static List<Ball> FindNearestBallsToHole_FairEnds(HoleMono? hole, IEnumerable<Ball?> balls, int maxCount)
    {
        var result = new List<Ball>();
        if (maxCount <= 0 || hole is null) return result;
        var target = hole.Position;
        var color = hole.ColorType;
        var chains = new List<ChainController>();
        foreach (var ball in balls)
        {
            if (ball is null || ball.ChainController is not { } chain || ball.ColorType != color) continue;
            if (!chains.Contains(chain)) chains.Add(chain);
        }
        var records = new List<ChainAvail>();
        foreach (var chain in chains)
            if (Avail(chain, color, target) is { } record) records.Add(record);
        if (records.Count == 0) return result;

        var want = Math.Min(maxCount, records.Sum(r => r.Total));
        var ordered = records.OrderBy(r => Math.Min(r.DHead2, r.DTail2)).ToList();
        Distribute(ordered, want);
        foreach (var record in ordered)
            if (record.Alloc >= 1) Collect(record, result);
        return result.OrderBy(b => Vector3.DistanceSquared(b.Position, target)).ToList();
    }

    private static ChainAvail? Avail(ChainController chain, ColorType color, Vector3 target)
    {
        var list = chain.Balls;
        if (list.Count == 0) return null;
        var head = 0;
        while (head < list.Count && Takeable(list[head], color)) head++;
        var tail = 0;
        while (tail < list.Count - head && Takeable(list[list.Count - 1 - tail], color)) tail++;
        if (head + tail == 0) return null;
        var dHead = head >= 1 ? Vector3.DistanceSquared(list[0].Position, target) : float.PositiveInfinity;
        var dTail = tail >= 1 ? Vector3.DistanceSquared(list[^1].Position, target) : float.PositiveInfinity;
        return new ChainAvail(chain, head, tail, dHead, dTail);
    }

    private static bool Takeable(Ball? ball, ColorType color) =>
        ball is not null && ball.ColorType == color && !ball.IsIced && !ball.IsHidden && !ball.IsLockedChain;

    // An even share first; what is left goes one by one to the nearest chains with room. A chain short of its share
    // does not hand the shortfall on.
    private static void Distribute(List<ChainAvail> ordered, int want)
    {
        var share = want / ordered.Count;
        var rest = want % ordered.Count;
        foreach (var record in ordered) record.Alloc = Math.Min(record.Total, share);
        while (rest > 0)
        {
            var granted = false;
            foreach (var record in ordered)
            {
                if (rest == 0) break;
                if (record.Total - record.Alloc < 1) continue;
                record.Alloc++;
                rest--;
                granted = true;
            }
            if (!granted) break;
        }
    }

    private static void Collect(ChainAvail record, List<Ball> into)
    {
        var list = record.Chain.Balls;
        if (record.DHead2 <= record.DTail2)
        {
            var fromHead = TakeFromHead(list, Math.Min(record.HeadRun, record.Alloc), into);
            TakeFromTail(list, Math.Min(record.TailRun, record.Alloc - fromHead), into);
        }
        else
        {
            var fromTail = TakeFromTail(list, Math.Min(record.TailRun, record.Alloc), into);
            TakeFromHead(list, Math.Min(record.HeadRun, record.Alloc - fromTail), into);
        }
    }

    private static int TakeFromHead(IReadOnlyList<Ball> list, int count, List<Ball> into)
    {
        var taken = 0;
        for (var i = 0; i < count && i < list.Count; i++, taken++)
        {
            if (list[i].IsHidden || list[i].IsIced || list[i].IsLockedChain) break;
            into.Add(list[i]);
        }
        return taken;
    }

    private static int TakeFromTail(IReadOnlyList<Ball> list, int count, List<Ball> into)
    {
        for (var i = 0; i < count; i++) into.Add(list[list.Count - 1 - i]);
        return count;
    }

    /// <summary>
    /// The points of a spiral from <paramref name="start"/> that winds <paramref name="loops"/> times about
    /// <paramref name="target"/> at the start's height, its radius shrinking evenly to nothing; the last point is the target.
    /// </summary>
    public static Vector3[] BuildSpiralPath(Vector3 start, Vector3 target, int loops, int pointsPerLoop, float startRadius, float angleOffsetDeg)
    {
        var n = Math.Max(1, loops * pointsPerLoop);
        var r0 = MathF.Max(0.3f * Horizontal(start, target), startRadius);
        var offset = angleOffsetDeg * MathF.PI / 180f;
        var points = new Vector3[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var u = i / (float)n;
            var a = offset + u * loops * MathF.Tau;
            var r = r0 * (1f - u);
            points[i] = new Vector3(target.X + MathF.Cos(a) * r, start.Y, target.Z + MathF.Sin(a) * r);
        }
        points[n] = target;
        return points;
    }

    private static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The timing of one ball's flight, which grows with its distance from the hole.</summary>
    public readonly record struct FlightPlan(int Loops, float PathTime, float StartRadius)
    {
        public static FlightPlan For(float distance)
        {
            var t = Math.Min(distance / 12f, 1f);
            return new FlightPlan((int)Math.Round(t + 1f, MidpointRounding.ToEven), 0.65f + 0.4f * t, 0.9f + 0.8f * t);
        }
    }

    /// <summary>Takes the picked balls out of their chains at once and flies them all into the hole together.</summary>
    public void PlayTornadoConsumeConcurrent(IReadOnlyList<Ball> balls, HoleMono? hole)
    {
        if (balls.Count == 0 || hole is null) return;
        var chains = new List<ChainController>();
        foreach (var ball in balls)
        {
            if (ball is null || ball.ChainController is not { } chain) continue;
            ball.ShowTrail(true);
            if (!chains.Contains(chain)) chains.Add(chain);
            chain.RemoveBall(ball, true, false);
            Fly(ball, hole);
        }
        RevealHiddenOnEnds(chains);
    }

    private void Fly(Ball ball, HoleMono hole)
    {
        var h = hole.Position;
        var liftY = h.Y + LiftHeight;
        var plan = FlightPlan.For(Horizontal(ball.Position, h));
        var delay = (float)(_random.NextDouble() * 0.05);
        var angle = (float)(_random.NextDouble() * 360.0);
        var points = BuildSpiralPath(new Vector3(ball.Position.X, liftY, ball.Position.Z), new Vector3(h.X, liftY, h.Z), plan.Loops, PointsPerLoop, plan.StartRadius, angle);
        JamSite()?.ExpectBall(ball);
        if (_tweens is null)
        {
            Land(ball, hole);
            return;
        }
        var flight = BuildFlight(ball, h.Y, liftY, points, plan, delay);
        var landed = false;
        flight.OnComplete(() =>
        {
            landed = true;
            _flights.Remove(ball);
            Land(ball, hole);
        });
        // Stopped short of the hole (the level ended): the ball no longer holds a place in the row.
        flight.OnKill(() =>
        {
            if (landed) return;
            _flights.Remove(ball);
            ball.ShowTrail(false);
            JamSite()?.ForgetExpectedBall(ball);
        });
        _flights[ball] = flight;
    }

    private Sequence BuildFlight(Ball ball, float holeY, float liftY, Vector3[] points, FlightPlan plan, float delay)
    {
        var tweens = _tweens!;
        var transform = ball.Transform;
        var flight = tweens.Sequence();
        flight.AppendInterval(delay);
        foreach (var (seconds, strength, vibrato) in PreShakes)
            flight.Append(tweens.ShakePosition(transform, new Vector3(strength), seconds, vibrato, 90f, true, _random.Next()));
        flight.Append(tweens.To(() => transform.Position.Y, y => SetHeight(transform, y), liftY, LiftUpTime).SetEase(Ease.OutCubic));
        // Across the board only: the height is the lift's and then the drop's.
        var path = tweens.Path(v => transform.Position = new Vector3(v.X, transform.Position.Y, v.Z), points, plan.PathTime)
            .SetEase(Ease.OutCubic)
            .OnStart(() => _audioManager?.Play(SoundType.Wosh, true));
        flight.Join(path);
        var turn = plan.Loops * 220f * MathF.PI / 180f;
        var turnFrom = Quaternion.Identity;
        flight.Join(tweens.Custom(plan.PathTime, t => transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * turn) * turnFrom)
            .SetEase(Ease.OutSine).OnStart(() => turnFrom = transform.Rotation));
        var scale = transform.LocalScale;
        flight.Join(tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, scale * 0.96f, plan.PathTime / 2f)
            .SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine));
        flight.Append(tweens.To(() => transform.Position.Y, y => SetHeight(transform, y), holeY, DropDownTime).SetEase(Ease.InCubic));
        return flight.SetTarget(ball).LinkTo(ball);
    }

    private static void SetHeight(Transform transform, float y)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, y, p.Z);
    }

    // In the hole: it counts as poured, and the jam site takes it on from there with its own drop into a slot.
    private void Land(Ball ball, HoleMono hole)
    {
        ball.SceneObject.SetActive(false);
        _levelEventPublisher?.Publish(LevelEvents.OnBallConsumed, new BallConsumeData(ball, hole));
        _audioManager?.Play(SoundType.BallConsumed, false);
        ball.ShowTrail(false);
        var effect = _particleManager?.OnParticleRequested(new ParticleRequest(ParticleType.HoleConsume, hole.Position, null));
        var entry = _colorTableSo?.GetColorById(hole.ColorType);
        if (effect is not null && entry is not null) effect.Recolor(entry.color1, entry.color2);
    }

    /// <summary>A chain whose new end is hidden shows it, with every other hidden ball of that colour in the chain.</summary>
    public static void RevealHiddenOnEnds(IEnumerable<ChainController> chains)
    {
        foreach (var chain in chains)
        {
            var list = chain.Balls;
            if (list.Count == 0) continue;
            RevealLike(list, list[0]);
            if (list.Count > 1) RevealLike(list, list[^1]);
        }
    }

    private static void RevealLike(IReadOnlyList<Ball> list, Ball end)
    {
        if (!end.IsHidden) return;
        var color = end.ColorType;
        foreach (var ball in list.ToArray())
            if (ball.IsHidden && ball.ColorType == color) ball.RevealHidden();
    }

    private void StopFlights()
    {
        foreach (var flight in _flights.Values.ToArray()) flight.Kill();
        _flights.Clear();
    }
}
