using Moorfen.Game.App;
using Xunit;

namespace Moorfen.Game.Tests.App;

/// <summary>Tests that touch the game's static state or the engine locator run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalsCollection
{
    public const string Name = "Globals";
}
