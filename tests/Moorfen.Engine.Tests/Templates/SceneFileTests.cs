/*
 * Loads scene files through the engine and checks when their roots appear and when their
 * components wake and start. LoadScene only asks for the scene; the next Step builds it and runs
 * Awake, and the Step after that runs Start.
 */
using Moorfen.Engine.Tests.Content;
using Xunit;

namespace Moorfen.Engine.Tests.Templates;

[Collection("Engine")]
public sealed class SceneFileTests : IDisposable
{
    private readonly FixtureEngine _engine = new();

    /// <summary>
    /// The journal is static and would otherwise still hold lines from an earlier test.
    /// </summary>
    public SceneFileTests() => OrderProbe.Journal.Clear();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("sample")]
    [InlineData("scenes/sample")]
    public void ASceneFileBuildsItsRootsAtTheLoadPoint(string name)
    {
        _engine.Runtime.Scenes.LoadScene(name);
        // Nothing is built until the frame runs.
        Assert.Empty(_engine.Runtime.Scenes.Roots);

        _engine.Runtime.Step();
        Assert.Equal(["board", "play"], _engine.Runtime.Scenes.Roots.Select(r => r.Name));
        Assert.Equal(100f, _engine.Runtime.Scenes.Roots[1].LocalPosition.Y);
        Assert.Equal(["Awake board target=-", "Awake play target=label"], OrderProbe.Journal);

        _engine.Runtime.Step();
        // Skips the two Awake lines already checked.
        Assert.Equal(["Start board", "Start play"], OrderProbe.Journal.Skip(2));
    }

    [Fact]
    public void AMissingSceneLoadsNothing()
    {
        _engine.Runtime.Scenes.LoadScene("no_such_scene");
        _engine.Runtime.Step();
        // An unknown name is logged and leaves the scene empty, without an exception.
        Assert.Empty(_engine.Runtime.Scenes.Roots);
        Assert.Equal(1, FixtureEngine.LinesAbout("'no_such_scene' does not exist"));
    }
}
