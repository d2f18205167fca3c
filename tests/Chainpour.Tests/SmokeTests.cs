namespace Chainpour.Tests; public class SmokeTests { [Fact] public void Assembly_loads() => Assert.NotNull(typeof(Chainpour.AssemblyMarker)); }
