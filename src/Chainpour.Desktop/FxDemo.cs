using System.Numerics;
using Chainpour.Hosting;
using Core.Runtime.Container;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Pool.Models;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Game.Scripts.Runtime.Pools;
using Game.Scripts.Utils;
using Platform.Graphics;
using Platform.Loop;
using Platform.Messaging;
using Platform.Particles;
using Platform.Scene;
using Platform.UI;

namespace Chainpour.Desktop;

/// <summary>
/// The effects sheet (--fx-demo): every effect kind in its own cell of a board-like backdrop, all replayed together
/// every two seconds with a drifting text, so designers can look at them side by side. The first play is on frame 10,
/// and a frame is a 60th of a second, so --frames 10+N shows the effects N/60 s in.
/// </summary>
internal sealed class FxDemo : IFrameStep, IDisposable
{
    private const float Period = 2f;
    private const int FirstPlayFrame = 10;
    private const int Columns = 4;
    private const float Top = 84f;
    private const float RowHeight = 126f;

    private static readonly Color SkyTop = Color.FromHex("#4F7BE0");
    private static readonly Color SkyBottom = Color.FromHex("#2B3A8F");
    private static readonly Color HoleColor = Color.FromHex("#141A46");
    private static readonly Color HoleMain = Color.FromHex("#9B5DE5");
    private static readonly Color HoleLight = Color.FromHex("#E3D2FF");
    private static readonly string[] Messages = ["Frozen!", "No breakables!", "Chained!", "Grid is Full!"];

    private readonly GameHost _host;
    private readonly Trigger _trigger;
    private readonly Scene _labels = new("FxDemoLabels");
    /// <summary>
    /// Clock time in seconds before which no replay starts. It begins at 0, so the first play waits
    /// only for the frame count and the pools.
    /// </summary>
    private double _nextPlay;
    private int _plays;

    public FxDemo(GameHost host)
    {
        _host = host;
        _trigger = new Trigger(this);
        // At most a 60th of a second per frame, so a --frames screenshot lands on the same moment of the effects every run.
        host.Clock.MaxDeltaTime = 1f / 60f;
        host.Loop.Register(FramePhase.Update, _trigger);
        // Over the board, under the effects and the interface.
        host.Engine.Drawing.AddSceneLayer(this);
        host.SceneRunner.AddScene(_labels);
        BuildLabels();
    }

    /// <summary>The backdrop, drawn before the effects.</summary>
    public void RunFrame()
    {
        var r = _host.Engine.Renderer;
        r.FillGradientRect(new Rect(0f, 0f, r.LogicalSize.X, r.LogicalSize.Y), SkyTop, SkyBottom);
        foreach (var type in Enum.GetValues<ParticleType>())
        {
            var center = CellCenter(type);
            r.FillRoundedRect(Rect.FromCenter(center, 112f, 104f), 16f, Color.White.WithAlpha(0.07f));
            if (type is not (ParticleType.HoleConsume or ParticleType.Tornado)) continue;
            r.FillCircle(center, 25f, HoleColor.WithAlpha(0.85f));
            r.FillRing(center, 21f, 27f, HoleMain);
        }
    }

    public void Dispose()
    {
        _host.Loop.Unregister(FramePhase.Update, _trigger);
        _host.Engine.Drawing.RemoveSceneLayer(this);
        _host.SceneRunner.UnloadScene(_labels);
    }

    private static Vector2 CellCenter(ParticleType type)
    {
        // The enum value serves as the cell index, counted along rows of four. Value 5 falls in
        // column 1, row 1, with its centre at x 135 × 1.5 = 202.5 and y 84 + 126 + 44 = 254. A new
        // kind gets its cell from its value, so gaps in the values would leave empty cells.
        var i = (int)type;
        var cellWidth = 540f / Columns;
        return new Vector2(cellWidth * (i % Columns + 0.5f), Top + RowHeight * (i / Columns) + 44f);
    }

    private void BuildLabels()
    {
        var canvas = _labels.CreateObject("LabelCanvas");
        canvas.AddComponent<Canvas>();
        AddLabel(canvas, "Effects", new Vector2(270f, 34f), 30f, 1f);
        foreach (var type in Enum.GetValues<ParticleType>())
        {
            // The shorter name helps the label fit its width, as wrapping is off.
            var name = type.ToString().Replace("BallMatched", "Matched ", StringComparison.Ordinal);
            AddLabel(canvas, name, CellCenter(type) + new Vector2(0f, 64f), 14f, 0.8f);
        }
    }

    private static void AddLabel(SceneObject canvas, string label, Vector2 center, float size, float alpha)
    {
        var o = new SceneObject(label, canvas.Transform);
        var rect = o.AddComponent<UIRect>();
        // With both anchors at zero, the position counts from a canvas corner instead of
        // stretching with it, so coordinates from CellCenter can be used as they are.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = center;
        // One unit narrower than the 135-unit cell, so neighbouring labels don't touch.
        rect.SizeDelta = new Vector2(134f, size * 1.5f);
        var text = o.AddComponent<UIText>();
        text.Text = label;
        text.FontSize = size;
        text.Weight = FontWeight.Bold;
        text.Color = Color.White.WithAlpha(alpha);
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Wrap = false;
        text.RaycastTarget = false;
    }

    private void Play()
    {
        // Resolved at each play rather than in the constructor, which runs before the pools are
        // known to be ready.
        var particles = _host.Container.Resolve<ParticleManager>();
        foreach (var type in Enum.GetValues<ParticleType>())
        {
            var effect = particles.OnParticleRequested(new ParticleRequest(type, ToWorld(CellCenter(type)), null));
            // The request may yield no effect, in which case there is nothing to recolour.
            if (type is ParticleType.HoleConsume or ParticleType.Tornado) effect?.Recolor(HoleMain, HoleLight);
        }
        // The count goes up after use, so the first play shows "Frozen!" and the fifth starts the
        // list again.
        var message = Messages[_plays++ % Messages.Length];
        _host.Container.Resolve<IKeyedPublisher<DriftingTextEvents>>()
            .Publish(DriftingTextEvents.OnRequestDriftingText, new DriftingText(message, 1f, DriftingVariant.Gray));
    }

    // The world point under a logical pixel: on the board plane through the game camera, or x and z as pixels.
    private Vector3 ToWorld(Vector2 screen)
    {
        foreach (var camera in _host.SceneRunner.ActiveComponents<Camera>())
        {
            var ray = camera.ScreenPointToRay(screen);
            // A ray almost parallel to the board would divide by nearly zero, so it falls through
            // to the plain pixel mapping. Only the first active camera is tried.
            if (MathF.Abs(ray.Direction.Y) < 1e-5f) break;
            // Solves for the distance at which the ray reaches y = 0. From a height of 10 with a
            // direction of -0.5 in y, that is 20 along the ray.
            return ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        }
        return new Vector3(screen.X, 0f, screen.Y);
    }

    /// <summary>
    /// Comparing with true also covers a scene container that is still null. One pool's binding is
    /// taken as the sign for all the effects.
    /// </summary>
    private static bool PoolsReady() =>
        GlobalContainer.SceneContainer?.HasBinding<GenericPool<ParticlePoolable>>(nameof(ParticleType.HoleConsume)) == true;

    private sealed class Trigger(FxDemo demo) : IFrameStep
    {
        public void RunFrame()
        {
            var clock = demo._host.Clock;
            if (clock.FrameCount < FirstPlayFrame || !PoolsReady() || clock.Time < demo._nextPlay) return;
            demo._nextPlay = clock.Time + Period;
            demo.Play();
        }
    }
}
