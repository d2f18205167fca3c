using System.Text;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Messaging;
using Platform.Resources;
using Platform.Tasks;

namespace Chainpour.Tests.Levels;

/// <summary>A headless game over a fake remote configuration and a read-only data folder of the test's own.</summary>
internal sealed class LevelWorld : IDisposable
{
    private readonly TempFolder _resources = new();

    public LevelWorld(IReadOnlyDictionary<string, string>? remote = null, IEnumerable<Level>? localPack = null,
        GameConfigSO? config = null, bool holdFiles = false, IOffFrameWork? work = null)
    {
        _resources.Write("Resources/" + RemoteConfigManager.DefaultsResource + ".json", new ResourceStore().LoadText(RemoteConfigManager.DefaultsResource)!);
        if (localPack is not null) _resources.Write("Data/" + LevelHolder.AllLevelsFileName, LevelPack.Write(localPack));
        Remote = new FakeRemoteConfig(remote);
        Files = new HeldFileRequests { Hold = holdFiles };
        Game = new TestGame(config, resources: new ResourceStore(_resources.Path), remoteConfig: _ => Remote, fileRequests: _ => Files,
            offFrameWork: work is null ? null : _ => work);
        var general = Game.Resolve<IKeyedSubscriber<GeneralEvents>>();
        general.Subscribe(GeneralEvents.OnLevelReadyToLoad, payload => Announced.Add((Level)payload!));
        general.Subscribe(GeneralEvents.OnRequestLoadLevelData, _ => ReloadRequests++);
    }

    public TestGame Game { get; }
    public FakeRemoteConfig Remote { get; }
    public HeldFileRequests Files { get; }

    /// <summary>Every level announced with OnLevelReadyToLoad, in order.</summary>
    public List<Level> Announced { get; } = new();

    /// <summary>OnRequestLoadLevelData announcements since this world was built (the start-up's own may come before).</summary>
    public int ReloadRequests { get; private set; }

    public LevelManager Catalogue => Game.Resolve<LevelManager>();

    public LevelController Controller => Game.Resolve<LevelController>();

    /// <summary>The game scene's level controller is up and its latest load ended in an error.</summary>
    public bool LoadFailed => Game.Host.Container.TryResolve<LevelController>(out var controller) && controller.LastLoadFailed;

    public IEnumerable<string> Errors => Game.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A level read at once (remote packs, or local ones while files are not held), with its prefetch when asked.</summary>
    public Level Get(int orderIndex, bool prefetch = false) => Game.Read(() =>
    {
        var read = Catalogue.GetLevelByOrderIndexAsync(orderIndex, prefetch);
        Assert.True(read.IsCompleted);
        return read.GetAwaiter().GetResult();
    });

    public Exception GetFails(int orderIndex) => Game.Read(() =>
    {
        var read = Catalogue.GetLevelByOrderIndexAsync(orderIndex, prefetchNeighbors: false);
        Assert.True(read.IsFaulted);
        return read.Exception!.InnerException!;
    });

    public void Fetch(IReadOnlyDictionary<string, string> values) => Game.Run(() => Remote.Fetch(values));

    public void Publish(GeneralEvents key) => Game.Run(() => Game.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(key, null));

    /// <summary>Steps until the game scene is up and the given number of levels has been announced.</summary>
    public void RunUntilAnnounced(int count) =>
        Game.WaitUntil($"{count} level(s) to be announced", () => Announced.Count >= count, maxGameSeconds: 5);

    public void Dispose()
    {
        Game.Dispose();
        _resources.Dispose();
    }

    /// <summary>Levels numbered from <paramref name="firstId"/>, so a test can tell which pack and place a level came from.</summary>
    public static List<Level> Numbered(int count, int firstId, int levelTime = 120) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var level = TestLevels.Small();
            level.levelID = firstId + i;
            level.levelTime = levelTime;
            return level;
        }).ToList();

    /// <summary>A remote pack value: base64 of the gzip-compressed pack text.</summary>
    public static string Pack(IEnumerable<Level> levels) => LevelPackCodec.Encode(LevelPack.Write(levels));

    public static string Encoded(string packText) => LevelPackCodec.Encode(packText);

    public static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
}
