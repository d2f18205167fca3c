namespace Chainpour.Desktop;

/// <summary>What a child of --startup-report times: an empty window, or the game up to its first interactive frame.</summary>
internal enum StartupProbeKind
{
    EmptyWindow,
    Game,
}
