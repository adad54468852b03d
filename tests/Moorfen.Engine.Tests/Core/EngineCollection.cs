using Xunit;

namespace Moorfen.Engine.Tests.Core;

/// <summary>Tests that run an engine share its statics (the locator, the log), so they never run beside another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine core";
}
