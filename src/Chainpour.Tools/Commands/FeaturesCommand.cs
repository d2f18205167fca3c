using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Commands;

/// <summary>Adds hidden balls to the levels of a pack by a fixed rule, so a pack brings the feature in gradually.</summary>
public sealed class FeaturesCommand : ICommand
{
    private static readonly string[] ValueOptions = { "--in", "--out", "--hidden-from" };

    public string Name => "features";

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} features --in PACK --out PACK --hidden-from N

        From level number N on (counted from 1 in the pack's order), the second ball of every other chain of three
        or more balls becomes hidden: chains 0, 2, 4, … on odd level numbers and 1, 3, 5, … on even ones. Heads and
        tails stay plain, and balls that already carry a feature are left alone. The rule draws nothing, so the same
        pack always gives the same result. OUT is replaced atomically.
        """;

    public int Run(IReadOnlyList<string> args, ToolOutput output)
    {
        var a = CommandArguments.Parse(args, ValueOptions, Array.Empty<string>(), positionals: false);
        string input = a.Required("--in");
        string target = a.Required("--out");
        if (!int.TryParse(a.Required("--hidden-from"), out int from) || from < 1) throw new UsageException("--hidden-from must be a level number of 1 or more");

        var levels = PackFile.Read(input);
        int hidden = 0;
        for (int n = from; n <= levels.Count; n++) hidden += HideSome(levels[n - 1], n);
        PackFile.Write(target, levels);
        output.Err.WriteLine($"{hidden} balls hidden in levels {from} to {levels.Count}");
        return ExitCodes.Success;
    }

    /// <summary>Hides the second ball of every other long chain; returns how many were hidden.</summary>
    public static int HideSome(Level level, int number)
    {
        int hidden = 0;
        var chains = level.chains ?? new List<ChainData>();
        for (int i = number % 2 == 1 ? 0 : 1; i < chains.Count; i += 2)
        {
            var balls = chains[i].chain;
            if (balls is not { Count: >= 3 }) continue;
            var ball = balls[1];
            if (ball.feature is { featureType: not BallFeatureTypes.None }) continue;
            ball.feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
            hidden++;
        }
        return hidden;
    }
}
