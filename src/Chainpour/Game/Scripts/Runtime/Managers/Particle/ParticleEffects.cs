/*
 * Turns an effect kind into a pool template that carries a ready set of particle emitters.
 * Template supplies a callback that adds a ParticlePoolable to the object and hands it to Build,
 * which stores the despawn time and picks one design method by kind. That method calls Add for its
 * layers, from back to front, and Add attaches the emitter and files it in the lists of fx. Those
 * lists are what the steps share with the rest of the game: GameExtensions.Recolor walks the two
 * colour lists to tint an effect after ParticleManager has spawned it.
 */
using System.Numerics;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Pools;
using Platform.Graphics;
using Platform.Particles;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Particle;

/// <summary>
/// The look of every effect kind. Sizes are logical pixels, made for a board cell of about 64; effects a caller
/// recolours with a hole's pair keep their main particles in the first group and their glow in the second.
/// </summary>
public static class ParticleEffects
{
    /// <summary>The effect of <paramref name="type"/>; an unknown kind gets the matched-ball burst in cream.</summary>
    public static Template Template(ParticleType type) => new(type.ToString(), o => Build(o.AddComponent<ParticlePoolable>(), type));

    /// <summary>How long each kind stays out before it returns to its pool.</summary>
    public static float DespawnTime(ParticleType type) => type switch
    {
        ParticleType.HoleConsume => 0.8f,
        ParticleType.Tornado => 1.8f,
        ParticleType.BreakVfx => 1.0f,
        ParticleType.HiddenFx => 0.9f,
        ParticleType.IceDamage => 0.9f,
        ParticleType.BombExplode => 1.4f,
        ParticleType.UnlockChain => 1.1f,
        _ => 1.0f,
    };

    /// <summary>
    /// Expects a fresh fx: Add only appends, so a second call on the same object would double its
    /// layers.
    /// </summary>
    private static void Build(ParticlePoolable fx, ParticleType type)
    {
        // AutoDespawnTimerStart reads this value when the effect is played. Lengthening a delay or
        // lifetime in a design may call for a longer time in DespawnTime as well: the last smoke
        // of BombExplode can live until 0.08 + 1.1 = 1.18 s, which its 1.4 s covers.
        fx.despawnTime = DespawnTime(type);
        switch (type)
        {
            case ParticleType.HoleConsume: HoleConsume(fx); break;
            case ParticleType.Tornado: Tornado(fx); break;
            case ParticleType.BreakVfx: BreakVfx(fx); break;
            case ParticleType.HiddenFx: HiddenFx(fx); break;
            case ParticleType.IceDamage: IceDamage(fx); break;
            case ParticleType.BombExplode: BombExplode(fx); break;
            case ParticleType.UnlockChain: UnlockChain(fx); break;
            // Takes the ball colours and also any value without a case above, which
            // MatchColors.For gives the cream pair. A new kind that is not a ball therefore needs
            // its own case, or it plays as a matched ball.
            default: BallMatched(fx, MatchColors.For(type)); break;
        }
    }

    /// <summary>
    /// Decides which colour list of fx an emitter joins, and so whether Recolor reaches it.
    /// </summary>
    private enum Group
    {
        /// <summary>
        /// The emitter joins neither colour list, so it keeps the colours of its design whatever
        /// pair a caller passes to Recolor.
        /// </summary>
        None,
        /// <summary>
        /// Tinted with the first colour of the pair; HoleConsume and Tornado put their bright
        /// sparks here.
        /// </summary>
        Color1,
        /// <summary>
        /// Tinted with the second colour of the pair; it holds the glows, rings and dust that
        /// surround those sparks.
        /// </summary>
        Color2,
    }

    /// <summary>
    /// Creates one layer of the effect. The order of the calls matters, because fx.emitters is kept
    /// in drawing order: a design added later lies over the earlier ones.
    /// </summary>
    private static void Add(ParticlePoolable fx, Group group, ParticleDesign design)
    {
        // The layers of an effect are separate components on the one scene object, so they move
        // together when that object is placed or given a parent.
        var emitter = fx.SceneObject.AddComponent<ParticleEmitter>();
        emitter.Design = design;
        fx.emitters.Add(emitter);
        // Group.None matches neither branch, which leaves the emitter in the full list alone.
        if (group == Group.Color1) fx.color1Particles.Add(emitter);
        else if (group == Group.Color2) fx.color2Particles.Add(emitter);
    }

    /// <summary>
    /// The strings used here give red, green and blue; a translucent layer gets its alpha from
    /// WithAlpha afterwards.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex);

    // A ball drawn down into the hole: sparks spiral in from the rim while a glow closes over the mouth.
    private static void HoleConsume(ParticlePoolable fx)
    {
        // These two colours show when nobody recolours the effect. Recolor replaces their red,
        // green and blue but keeps the alphas set below, so a tinted glow stays as translucent as
        // this one.
        var main = Hex("#7FD8FF");
        var glow = Hex("#DDF5FF");
        Add(fx, Group.Color2, new ParticleDesign
        {
            Burst = 1, Lifetime = 0.45f, Size = 70f, EndSize = 0.4f,
            StartColor = glow.WithAlpha(0.9f), StartColor2 = glow.WithAlpha(0.9f), FadeIn = 0.2f, FadeOutFrom = 0.4f,
        });
        // EndSize below 1 makes the ring contract, from 84 to about 46 pixels, which gives the
        // closing movement over the mouth.
        Add(fx, Group.Color2, new ParticleDesign
        {
            Sprite = ParticleSprite.Ring, Burst = 1, Lifetime = 0.35f, Size = 84f, EndSize = 0.55f,
            StartColor = glow.WithAlpha(0.8f), StartColor2 = glow.WithAlpha(0.8f), FadeIn = 0.3f, FadeOutFrom = 0.5f,
        });
        // The inward spiral comes from three values together: particles start on a band 34 to 46
        // pixels out, leave at an angle rather than straight along the radius, and are pulled back
        // by the negative RadialAcceleration. A positive value would throw them away from the
        // hole.
        Add(fx, Group.Color1, new ParticleDesign
        {
            Sprite = ParticleSprite.Spark, Burst = 22, Lifetime = new(0.35f, 0.5f),
            SpawnRadius = new(34f, 46f), VelocityAngle = 125f, VelocitySpread = 12f, Speed = new(120f, 170f),
            RadialAcceleration = -560f, Drag = 1f, Size = new(7f, 9f), EndSize = 0.35f, Aspect = 2.4f, Stretch = 0.05f,
            AlignToVelocity = true, StartColor = main, StartColor2 = Color.Lerp(main, Color.White, 0.6f), WhiteHot = 0.2f,
            FadeIn = 0.1f, FadeOutFrom = 0.55f,
        });
        // Mixes glow and main by default, but the layer belongs to the second group, so after
        // Recolor both of its start colours have the second colour's red, green and blue.
        Add(fx, Group.Color2, new ParticleDesign
        {
            Burst = 10, Lifetime = new(0.3f, 0.45f), SpawnRadius = new(24f, 36f), VelocityAngle = 160f, Speed = new(50f, 90f),
            RadialAcceleration = -360f, Size = new(8f, 12f), EndSize = 0.2f, StartColor = glow, StartColor2 = main, FadeIn = 0.2f,
        });
    }

    // A turning column: two arms of sparks wound round it, dust whirling up, a glow in the middle and rings at its foot.
    private static void Tornado(ParticlePoolable fx)
    {
        var main = Hex("#9FE3FF");
        var dust = Hex("#E6F7FF");
        // Emits over time instead of in one burst: 3.5 a second for 1.2 s gives about four rings,
        // each growing from 34 to about 88 pixels at the foot of the column.
        Add(fx, Group.Color2, new ParticleDesign
        {
            Sprite = ParticleSprite.Ring, Rate = 3.5f, Duration = 1.2f, Lifetime = 0.6f, Size = 34f, EndSize = 2.6f,
            StartColor = dust.WithAlpha(0.6f), StartColor2 = dust.WithAlpha(0.6f), FadeIn = 0.1f, FadeOutFrom = 0.2f,
        });
        Add(fx, Group.Color2, new ParticleDesign
        {
            Rate = 12f, Duration = 1.3f, Lifetime = 0.5f, Size = new(44f, 54f), EndSize = 0.8f,
            StartColor = dust.WithAlpha(0.45f), StartColor2 = dust.WithAlpha(0.45f), FadeIn = 0.3f, FadeOutFrom = 0.5f,
        });
        // Negative vertical gravity lifts the dust, since positive Y points down the screen; the
        // falling chips of BreakVfx use a positive value. TangentialAcceleration adds the whirl.
        Add(fx, Group.Color2, new ParticleDesign
        {
            Rate = 50f, Duration = 1.3f, Lifetime = new(0.55f, 0.85f), SpawnRadius = new(8f, 36f), VelocityAngle = 95f,
            Speed = new(100f, 160f), TangentialAcceleration = 260f, RadialAcceleration = 50f, Drag = 0.6f, Gravity = new(0f, -70f),
            Size = new(9f, 15f), EndSize = 1.6f, StartColor = dust.WithAlpha(0.7f), StartColor2 = main.WithAlpha(0.6f),
            FadeIn = 0.2f, FadeOutFrom = 0.4f,
        });
        // Builds three emitters that differ in their start angle alone. ArcLength 0 holds each to
        // its own angle, and the shared Orbit value turns them at the same rate, so the arms stay
        // 120 degrees apart. Changing the number of arms means spacing the angles again, for
        // example 0, 90, 180 and 270 for four.
        foreach (var arm in (ReadOnlySpan<float>)[0f, 120f, 240f])
            Add(fx, Group.Color1, new ParticleDesign
            {
                Sprite = ParticleSprite.Spark, Rate = 55f, Duration = 1.3f, ArcStart = arm, ArcLength = 0f, Orbit = 620f,
                Lifetime = new(0.45f, 0.6f), SpawnRadius = new(10f, 14f), VelocityAngle = 65f, Speed = new(130f, 170f),
                TangentialAcceleration = 240f, Drag = 0.8f, Gravity = new(0f, -60f), Size = new(7f, 9f), Aspect = 2.6f,
                Stretch = 0.04f, AlignToVelocity = true, StartColor = main, StartColor2 = Color.Lerp(main, Color.White, 0.6f),
                WhiteHot = 0.2f, FadeOutFrom = 0.5f,
            });
    }

    // Stone chips thrown out and falling, a cloud of grit dust, and fine specks.
    private static void BreakVfx(ParticlePoolable fx)
    {
        // Dust is added first so that the chips and specks are drawn over it. Its drag and low
        // speed keep it near the break while it swells.
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 8, Lifetime = new(0.5f, 0.8f), SpawnRadius = new(0f, 12f), Speed = new(30f, 80f), Drag = 2f,
            Size = new(22f, 34f), EndSize = 1.8f, StartColor = Hex("#CFC8BC").WithAlpha(0.5f), StartColor2 = Hex("#B5ADA1").WithAlpha(0.45f),
            FadeIn = 0.1f, FadeOutFrom = 0.2f,
        });
        // Gravity of 900 soon overcomes the launch speed: a chip thrown straight up at 320 pixels
        // a second turns back after roughly a third of a second, within its shortest life of 0.55
        // s.
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Shard, Burst = 12, Lifetime = new(0.55f, 0.8f), SpawnRadius = new(2f, 12f), Speed = new(170f, 320f),
            Gravity = new(0f, 900f), Drag = 0.6f, Size = new(10f, 17f), EndSize = 0.8f, Spin = new(200f, 600f),
            StartColor = Hex("#A7ADB5"), StartColor2 = Hex("#6E747C"), FadeOutFrom = 0.7f,
        });
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 10, Lifetime = new(0.4f, 0.6f), Speed = new(200f, 380f), Gravity = new(0f, 700f), Size = new(3f, 5f),
            StartColor = Hex("#E2DCD2"), StartColor2 = Hex("#9C958A"),
        });
    }

    // A soft puff opening outwards, with a few twinkles as the ball shows itself.
    private static void HiddenFx(ParticlePoolable fx)
    {
        // High drag stops the puff soon after it opens, so the spread comes mostly from EndSize,
        // which nearly doubles each blob.
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 12, Lifetime = new(0.45f, 0.7f), SpawnRadius = new(4f, 16f), Speed = new(40f, 110f), Drag = 3f,
            Size = new(24f, 36f), EndSize = 1.9f, StartColor = Color.White.WithAlpha(0.8f), StartColor2 = Hex("#E4DEFF").WithAlpha(0.75f),
            FadeIn = 0.1f, FadeOutFrom = 0.25f,
        });
        // The short delay lets the puff appear before the twinkles, which are drawn on top of it.
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Star, Burst = 5, Delay = 0.05f, Lifetime = new(0.4f, 0.6f), SpawnRadius = new(10f, 26f),
            Speed = new(20f, 50f), Size = new(12f, 18f), EndSize = 0.3f, Spin = new(90f, 180f), StartColor = Color.White,
            StartColor2 = Hex("#F3EEFF"), FadeIn = 0.15f,
        });
    }

    // Ice splinters bursting off with a breath of frost and a couple of glints.
    private static void IceDamage(ParticlePoolable fx)
    {
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 8, Lifetime = new(0.45f, 0.6f), Speed = new(30f, 70f), Drag = 2f, Size = new(18f, 28f), EndSize = 1.7f,
            StartColor = Hex("#D4F3FF").WithAlpha(0.55f), StartColor2 = Hex("#A8E4FF").WithAlpha(0.5f), FadeOutFrom = 0.2f,
        });
        // Shares its build with the stone chips of BreakVfx, but the pieces are smaller, spin
        // faster and fall under weaker gravity, so they read as lighter.
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Shard, Burst = 11, Lifetime = new(0.5f, 0.75f), SpawnRadius = new(2f, 10f),
            Speed = new(170f, 300f), Gravity = new(0f, 700f), Drag = 0.8f, Size = new(8f, 14f), Aspect = 0.75f,
            Spin = new(300f, 700f), StartColor = Hex("#F0FBFF"), StartColor2 = Hex("#8ED8FF"), WhiteHot = 0.15f, FadeOutFrom = 0.65f,
        });
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Star, Burst = 4, Lifetime = new(0.35f, 0.5f), SpawnRadius = new(6f, 20f), Size = new(14f, 20f),
            EndSize = 0.2f, Spin = new(60f, 120f), StartColor = Color.White, StartColor2 = Hex("#DFF7FF"),
        });
    }

    // A white flash, a shock ring, a fireball that darkens to smoke, and a spray of hot sparks.
    private static void BombExplode(ParticlePoolable fx)
    {
        // Smoke comes first in the list and starts 0.08 s late, so it lies behind the fireball and
        // is still there when that has burnt out: it lives at least 0.8 s against at most 0.6 s.
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 8, Delay = 0.08f, Lifetime = new(0.8f, 1.1f), SpawnRadius = new(6f, 24f), Speed = new(20f, 60f),
            Gravity = new(0f, -40f), Size = new(30f, 44f), EndSize = 1.7f, StartColor = Hex("#5A5560").WithAlpha(0.5f),
            StartColor2 = Hex("#7A7076").WithAlpha(0.4f), FadeIn = 0.2f, FadeOutFrom = 0.3f,
        });
        // EndColor is what darkens the fire over its life; without it the blobs would keep their
        // orange while fading.
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 10, Lifetime = new(0.35f, 0.6f), SpawnRadius = new(0f, 14f), Speed = new(60f, 160f), Drag = 3f,
            Size = new(30f, 48f), EndSize = 1.6f, StartColor = Hex("#FFC15A"), StartColor2 = Hex("#FF6A2A"),
            EndColor = new Color(0.55f, 0.35f, 0.35f), WhiteHot = 0.2f, FadeOutFrom = 0.35f,
        });
        // Grows from 44 to 220 pixels, a little over three board cells of 64.
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Ring, Burst = 1, Lifetime = 0.4f, Size = 44f, EndSize = 5f,
            StartColor = Hex("#FFE6A8"), StartColor2 = Hex("#FFE6A8"), FadeOutFrom = 0.1f,
        });
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Spark, Burst = 26, Lifetime = new(0.4f, 0.7f), SpawnRadius = new(4f, 10f), Speed = new(380f, 620f),
            Drag = 2.8f, Gravity = new(0f, 300f), Size = new(6f, 9f), Aspect = 3.2f, Stretch = 0.045f, AlignToVelocity = true,
            StartColor = Hex("#FFD866"), StartColor2 = Hex("#FF8A2A"), WhiteHot = 0.3f, FadeOutFrom = 0.5f,
        });
        // Added last so that the flash covers the other layers, and gone after 0.22 s so that it
        // does not hide them for long.
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 1, Lifetime = 0.22f, Size = 130f, EndSize = 1.8f, StartColor = Hex("#FFF6D8"), StartColor2 = Hex("#FFF6D8"), FadeOutFrom = 0f,
        });
    }

    // A warm shine, golden twinkles flying out and glitter drifting down.
    private static void UnlockChain(ParticlePoolable fx)
    {
        var gold = Hex("#FFD54A");
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 1, Lifetime = 0.32f, Size = 84f, EndSize = 1.3f, StartColor = Hex("#FFF0B0").WithAlpha(0.9f),
            StartColor2 = Hex("#FFF0B0").WithAlpha(0.85f), FadeIn = 0.15f, FadeOutFrom = 0.3f,
        });
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Ring, Burst = 1, Lifetime = 0.38f, Size = 26f, EndSize = 2.8f,
            StartColor = Hex("#FFE7A0").WithAlpha(0.85f), StartColor2 = Hex("#FFE7A0").WithAlpha(0.85f), FadeOutFrom = 0.2f,
        });
        // A stream rather than a burst: 36 a second for 0.45 s gives about 16 specks, spread over
        // the start of the effect.
        Add(fx, Group.None, new ParticleDesign
        {
            Rate = 36f, Duration = 0.45f, Lifetime = new(0.5f, 0.8f), SpawnRadius = new(0f, 30f), Speed = new(10f, 40f),
            Gravity = new(0f, 70f), Size = new(4f, 7f), StartColor = gold, StartColor2 = Hex("#FFF4C2"), FadeIn = 0.1f,
        });
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Star, Burst = 10, Lifetime = new(0.6f, 0.9f), SpawnRadius = new(4f, 18f), Speed = new(70f, 170f),
            Drag = 2.5f, Gravity = new(0f, -20f), Size = new(16f, 28f), EndSize = 0.2f, Spin = new(60f, 180f),
            StartColor = Hex("#FFE27A"), StartColor2 = Hex("#FFF8D6"), WhiteHot = 0.2f, FadeOutFrom = 0.5f,
        });
    }

    // A ball colour bursting: a shock ring, soft blobs and bright sparks, all in the colour, on a short white flash.
    private static void BallMatched(ParticlePoolable fx, (Color Main, Color Light) colors)
    {
        var (main, light) = colors;
        // The ring takes the light tint so that it stands out from the main colour of the blobs.
        // It grows from 34 to about 88 pixels and fades from its first moment.
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Ring, Burst = 1, Lifetime = 0.3f, Size = 34f, EndSize = 2.6f,
            StartColor = light.WithAlpha(0.85f), StartColor2 = light.WithAlpha(0.85f), FadeOutFrom = 0f,
        });
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 12, Lifetime = new(0.4f, 0.65f), SpawnRadius = new(0f, 10f), Speed = new(70f, 150f), Drag = 2.5f,
            Size = new(14f, 22f), EndSize = 0.45f, StartColor = main, StartColor2 = light, FadeOutFrom = 0.5f,
        });
        Add(fx, Group.None, new ParticleDesign
        {
            Sprite = ParticleSprite.Spark, Burst = 14, Lifetime = new(0.3f, 0.5f), SpawnRadius = new(6f, 12f), Speed = new(220f, 360f),
            Drag = 4f, Gravity = new(0f, 160f), Size = new(6f, 8f), Aspect = 3f, Stretch = 0.05f, AlignToVelocity = true,
            StartColor = main, StartColor2 = light, WhiteHot = 0.25f, FadeOutFrom = 0.45f,
        });
        // Lies on top as the last layer. Mixing the light tint halfway to white keeps a hint of
        // the ball's colour in the flash.
        Add(fx, Group.None, new ParticleDesign
        {
            Burst = 1, Lifetime = 0.2f, Size = 72f, EndSize = 1.5f, StartColor = Color.Lerp(light, Color.White, 0.5f),
            StartColor2 = Color.Lerp(light, Color.White, 0.5f), WhiteHot = 0.5f, FadeOutFrom = 0f,
        });
    }

    /// <summary>Each ball colour's burst colours: the colour itself and a light tint of it.</summary>
    private static class MatchColors
    {
        /// <summary>
        /// BallMatchedCream has no line of its own and takes the last one, as does any value that
        /// reaches BallMatched through the default case of Build.
        /// </summary>
        public static (Color Main, Color Light) For(ParticleType type) => type switch
        {
            ParticleType.BallMatchedBlack => (Hex("#3A3F4B"), Hex("#9AA3B8")),
            ParticleType.BallMatchedBlue => (Hex("#3FA7FF"), Hex("#BFE4FF")),
            ParticleType.BallMatchedBlueDark => (Hex("#2D4FD8"), Hex("#9DB1FF")),
            ParticleType.BallMatchedCreamDark => (Hex("#C9A66B"), Hex("#F1DDB0")),
            ParticleType.BallMatchedGreen => (Hex("#5AD65A"), Hex("#C8FFC0")),
            ParticleType.BallMatchedGreenDark => (Hex("#1F9A55"), Hex("#8EE7B0")),
            ParticleType.BallMatchedOrange => (Hex("#FF9A2E"), Hex("#FFD6A0")),
            ParticleType.BallMatchedPink => (Hex("#FF8FC8"), Hex("#FFD3EA")),
            ParticleType.BallMatchedPinkDark => (Hex("#D63C8C"), Hex("#FF9CCB")),
            ParticleType.BallMatchedPurple => (Hex("#9B5DE5"), Hex("#D9C0FF")),
            ParticleType.BallMatchedRed => (Hex("#FF4D5E"), Hex("#FFB3BA")),
            ParticleType.BallMatchedYellow => (Hex("#FFD23F"), Hex("#FFF3B0")),
            _ => (Hex("#F2DFB4"), Hex("#FFFFFF")),
        };
    }
}
