/*
 * Builds the main play scene in code and lists the object pools that go with it. Register only
 * hands the scene manager a key and the Build method, so it has to run before the scene is loaded
 * by that key; GameHost does this at start, ahead of the splash. GameHost also passes the pool
 * definitions to an installer when it meets a scene with this key. Build then creates the objects
 * and links their components through plain fields, so each component must exist before another is
 * given it.
 */
using Core.Runtime.Hud;
using Core.Runtime.Managers.Drifting;
using Core.Runtime.Managers.Pool.Models.PoolDefinition;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Particle;
using System.Numerics;
using Game.Scripts.Runtime.Managers.Camera;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Hole;
using Game.Scripts.Runtime.Managers.InputSystem;
using Game.Scripts.Runtime.Managers.JamSite;
using Game.Scripts.Runtime.Managers.KeyChain;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState;
using Game.Scripts.Runtime.Managers.Obstacle;
using Game.Scripts.Runtime.Managers.Obstacle.Data;
using Platform.Scene;
using Platform.UI;
using Game.Scripts.Runtime.UI;

namespace Chainpour.Hosting;

/// <summary>The game scene: what it holds is built here when it loads.</summary>
public static class GameScene
{
    public const string Key = "Game";
    /// <summary>
    /// Shared by the board and obstacle pools defined below; the particle and drifting pools are
    /// defined elsewhere.
    /// </summary>
    public const string PoolGroup = "BoardPool";

    /// <summary>How high above the board the camera hangs; it looks straight down.</summary>
    public const float CameraHeight = 20f;

    /// <summary>The pools of board objects, effects and texts that the game scene's container binds.</summary>
    public static IReadOnlyList<PoolDefinition> CreatePoolDefinitions()
    {
        // Four of these pools share the id "Default", so the id alone does not tell them apart.
        // KeyVisual takes its id from KeyController's constant.
        var definitions = new List<PoolDefinition>
        {
            new(new Template("Chain", o =>
            {
                o.AddComponent<ChainController>();
                o.AddComponent<ChainRope>();
            }), 12, "Default", PoolGroup),
            new(new Template("Ball", o => o.AddComponent<Ball>()), 48, "Default", PoolGroup),
            new(new Template("Hole", o => o.AddComponent<HoleMono>()), 6, "Default", PoolGroup),
            new(new Template("KeyVisual", o => o.AddComponent<KeyVisualMono>()), 2, KeyController.KeyVisualPoolId, PoolGroup),
            new(new Template("SelectIndicator", o => o.AddComponent<SelectIndicator>().arrow = new SceneObject("Arrow", o.Transform).Transform), 6, "Default", PoolGroup),
        };
        // Each template in the table gets a pool whose name, size and id all derive from its
        // obstacleType, so two templates of one kind would ask for the same id.
        foreach (var template in ObstaclesDataTableSo.CreateDefault().AllTemplates)
        {
            var kind = template.obstacleType;
            // The clone is taken inside the lambda, once per object built, so pieces are not
            // handed the table's own entry.
            var pieceTemplate = new Template(kind.ToString(), o => o.AddComponent(template.CloneTemplate()));
            definitions.Add(new PoolDefinition(pieceTemplate, InitialWallPieces(kind), WallJoins.PoolIdOf(kind), PoolGroup));
        }
        definitions.AddRange(ParticlePools.Definitions());
        definitions.AddRange(DriftingPools.Definitions());
        return definitions;
    }

    public static void Register(SceneManager scenes) => scenes.Register(new SceneDefinition(Key, Build));

    private static void Build(Platform.Scene.Scene scene)
    {
        var root = scene.CreateObject("GameRoot");
        root.AddComponent<LevelController>();
        root.AddComponent<LevelStateController>();

        var boosters = scene.CreateObject("Boosters");
        boosters.AddComponent<ExtraTimeBoosterController>();
        boosters.AddComponent<ClearBoosterController>();
        // The selector and its booster point at each other, so both are added before either link
        // is set; the hammer pair below works the same way.
        var tornado = boosters.AddComponent<TornadoBoosterController>();
        var holeSelect = boosters.AddComponent<HoleSelectController>();
        tornado.holeSelect = holeSelect;
        holeSelect.tornadoController = tornado;
        var hammer = boosters.AddComponent<HammerBoosterController>();
        var breakableSelect = boosters.AddComponent<BreakableSelector>();
        hammer.breakableSelector = breakableSelect;
        breakableSelect.hammerController = hammer;
        BuildTimeFreeze(scene);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        // A quarter turn about X carries local +Z (0, 0, 1) to (0, -1, 0), straight down, and
        // local +Y to world +Z, which becomes the top of the view.
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.AddComponent<Platform.Scene.Camera>();
        var fitter = cameraObject.AddComponent<GridCameraFitter>();
        fitter.cam = camera;
        TuneForPortrait(fitter);

        var board = scene.CreateObject("Grid");
        var occupancy = board.AddComponent<GridOccupancyService>();
        var grid = board.AddComponent<GridManager>();
        // Made by the same factory as the table behind the pools, so the grid's obstacle kinds
        // match the pooled ones.
        grid.obstacleTable = ObstaclesDataTableSo.CreateDefault();
        grid.occupancyService = occupancy;
        grid.cameraFitter = fitter;

        // Takes the same occupancy instance as the grid, so both work from one record of the
        // cells.
        board.AddComponent<ChainSelector>().occupancy = occupancy;
        board.AddComponent<KeyController>();
        // Both selectors were added before the grid existed, so their links to it can only be
        // completed here.
        holeSelect.grid = grid;
        breakableSelect.grid = grid;

        fitter.jamSite = scene.CreateObject("JamSite").AddComponent<JamSiteController>();

        scene.CreateObject("Input").AddComponent<InputController>();
        HudTemplate.Build(scene.CreateObject("Hud"));
    }

    /// <summary>Below the HUD's canvas: the ice covers the board and the jam site while the clock is frozen, never the counters.</summary>
    public const int IceSortOrder = 5;

    /// <summary>
    /// The controller sits on the root, which stays active, while only the Ice child is switched
    /// off, so the overlay starts hidden without disabling the component that refers to it.
    /// </summary>
    private static void BuildTimeFreeze(Platform.Scene.Scene scene)
    {
        var root = scene.CreateObject("TimeFreeze");
        root.AddComponent<Canvas>().SortOrder = IceSortOrder;
        root.AddComponent<UIRect>().Stretch();
        var freeze = root.AddComponent<TimeFreezeBoosterController>();
        var ice = new SceneObject("Ice", root.Transform);
        ice.AddComponent<UIRect>().Stretch();
        freeze.iceEffectImage = ice.AddComponent<IceOverlay>();
        ice.SetActive(false);
    }

    /// <summary>
    /// Frames the board between the counters on top and the booster buttons below, with the jam-site row just above
    /// the board: small boards are kept from filling the width, the widest one still fits.
    /// </summary>
    public static void TuneForPortrait(GridCameraFitter fitter)
    {
        fitter.jamTopPadding = 0.35f;
        fitter.jamExtraYOffset = 0.6f;
        fitter.verticalOffsetRatio = 0.07f;
        fitter.clampOrthographicSize = true;
        // With clamping on, a size of 5 would be raised to 6.6 and one of 12 lowered to 10.4. The
        // wide limits repeat these numbers, so change both pairs to keep them alike.
        fitter.minOrthographicSizeNormal = 6.6f;
        fitter.maxOrthographicSizeNormal = 10.4f;
        fitter.minOrthographicSizeWide = 6.6f;
        fitter.maxOrthographicSizeWide = 10.4f;
        fitter.topReservedShare = 0.13f;
        fitter.jamRoom = 1.5f;
    }

    /// <summary>
    /// Sizes the obstacle pools only: Corner3 gives 2, for example, and a kind not named here falls
    /// through to 1.
    /// </summary>
    private static int InitialWallPieces(ObstacleTypes kind) => kind switch
    {
        ObstacleTypes.StraightOne1 or ObstacleTypes.StraightOne2 or ObstacleTypes.StraightOne3 or ObstacleTypes.StraightOne4 => 10,
        ObstacleTypes.Corner1 or ObstacleTypes.Corner2 or ObstacleTypes.Corner3 or ObstacleTypes.Corner4 or ObstacleTypes.Single => 2,
        _ => 1,
    };
}
