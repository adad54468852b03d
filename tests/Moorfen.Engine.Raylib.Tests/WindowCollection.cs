using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>Window tests share the one raylib window of the process, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
