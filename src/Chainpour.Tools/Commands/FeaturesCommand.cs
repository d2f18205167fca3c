using System.CommandLine;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Commands;

/// <summary>Adds hidden balls, ice and bombs to the levels of a pack by fixed rules, so a pack brings each feature in gradually.</summary>
public sealed class FeaturesCommand : ICommand
{
    public const int BombSeconds = 60;
    public const int LaterIceFrom = 30;

    private static readonly string[] ValueOptions = { "--in", "--out", "--hidden-from", "--ice-from", "--bombs-from", "--number", "--levels-from" };

    public string Name => "features";

    public Command Syntax { get; } = CommandArguments.Syntax("features", ValueOptions, Array.Empty<string>(), positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} features --in PACK --out PACK [--hidden-from N] [--ice-from N] [--bombs-from N] [--number N]
                   [--levels-from N]

        Gives balls features by fixed rules that draw nothing, so the same pack always gives the same result. At least
        one of the three rules must be asked for. A level's number is its place in the pack counted from 1, or N for
        every level with --number N (to try candidates for one level of a pack). The rules run in the order below;
        a ball that already carries a feature is never changed. OUT is replaced atomically. With --levels-from N
        only the levels numbered N and up are given features, the earlier ones are written as they are (to add new
        levels at the end of a pack whose levels already have theirs: a second pass would ice one more ball).

          --hidden-from N  from level N on, the second ball of every other chain of three or more balls becomes
                           hidden: chains 0, 2, 4, … on odd level numbers and 1, 3, 5, … on even ones.
          --ice-from N     from level N on, on odd level numbers and only where the level has a jam site: the middle
                           ball (index length / 2) of the longest chain of three or more balls is iced, the first
                           such chain on ties, or the next longest when that ball already has a feature. The ice
                           takes 1 hit, 2 from level N + {LaterIceFrom} on.
          --bombs-from N   from level N on, on even level numbers: the head ball of chain (number / 2) mod the
                           number of chains becomes a bomb of {BombSeconds} s, or of the next chain (wrapping round)
                           when that ball already has a feature.
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        string input = a.Required("--in");
        string target = a.Required("--out");
        int? hiddenFrom = LevelNumber(a, "--hidden-from");
        int? iceFrom = LevelNumber(a, "--ice-from");
        int? bombsFrom = LevelNumber(a, "--bombs-from");
        int? number = LevelNumber(a, "--number");
        int levelsFrom = LevelNumber(a, "--levels-from") ?? 1;
        if (hiddenFrom is null && iceFrom is null && bombsFrom is null)
            throw new UsageException("name at least one of --hidden-from, --ice-from and --bombs-from");

        var levels = PackFile.Read(input);
        int hidden = 0, iced = 0, bombs = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            int n = number ?? i + 1;
            if (n < levelsFrom) continue;
            if (n >= hiddenFrom) hidden += HideSome(levels[i], n);
            if (n >= iceFrom && FreezeOne(levels[i], n, iceFrom.Value)) iced++;
            if (n >= bombsFrom && ArmOne(levels[i], n)) bombs++;
        }
        PackFile.Write(target, levels);
        output.Err.WriteLine($"{hidden} balls hidden, {iced} iced and {bombs} bombs in {levels.Count} levels");
        return ExitCodes.Success;
    }

    private static int? LevelNumber(CommandArguments a, string name) =>
        a.Value(name) is { } text ? CommandArguments.ParseInt(name, text, min: 1) : null;

    /// <summary>Hides the second ball of every other long chain; returns how many were hidden.</summary>
    public static int HideSome(Level level, int number)
    {
        int hidden = 0;
        var chains = level.chains ?? new List<ChainData>();
        for (int i = number % 2 == 1 ? 0 : 1; i < chains.Count; i += 2)
        {
            var balls = chains[i].chain;
            if (balls is not { Count: >= 3 }) continue;
            if (Give(balls[1], BallFeatureTypes.Hidden, 0)) hidden++;
        }
        return hidden;
    }

    /// <summary>Ices the middle ball of the longest chain on odd level numbers of levels with a jam site; false when none was iced.</summary>
    public static bool FreezeOne(Level level, int number, int iceFrom)
    {
        // Ice thaws only by matches in the jam site.
        if (number % 2 == 0 || level.jamCount <= 0) return false;
        var longest = (level.chains ?? new List<ChainData>())
            .Select(c => c.chain)
            .Where(b => b is { Count: >= 3 })
            .OrderByDescending(b => b!.Count);
        int hits = number >= iceFrom + LaterIceFrom ? 2 : 1;
        return longest.Any(balls => Give(balls![balls.Count / 2], BallFeatureTypes.Iced, hits));
    }

    /// <summary>Makes the head ball of one chain a bomb on even level numbers; false when none was armed.</summary>
    public static bool ArmOne(Level level, int number)
    {
        var chains = level.chains ?? new List<ChainData>();
        if (number % 2 == 1 || chains.Count == 0) return false;
        int first = number / 2 % chains.Count;
        for (int k = 0; k < chains.Count; k++)
            if (chains[(first + k) % chains.Count].chain is { Count: > 0 } balls && Give(balls[0], BallFeatureTypes.Bomb, BombSeconds))
                return true;
        return false;
    }

    private static bool Give(BallData? ball, BallFeatureTypes kind, int value)
    {
        if (ball is null || ball.feature is { featureType: not BallFeatureTypes.None }) return false;
        ball.feature = new BallFeature { featureType = kind, intValue = value };
        return true;
    }
}
