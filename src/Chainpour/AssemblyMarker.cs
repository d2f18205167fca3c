namespace Chainpour; internal static class AssemblyMarker { }
