/*
 * Checks that a running engine hands out its services through PlatformServiceSet.Current, that one
 * can be swapped by assignment, and that a callback waits for a later frame. The engine is
 * headless and keeps preferences in memory.
 */
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

public sealed class PlatformServiceSetTests : IDisposable
{
    /// <summary>
    /// The service set is reached through static state, so it is reset for the next test.
    /// </summary>
    public void Dispose() => EngineLocator.EngineTestReset();

    [Fact]
    public void The_engine_delivers_service_callbacks_in_a_later_frame_and_services_can_be_replaced()
    {
        var engine = new EngineRuntime(new EngineOptions { Backend = new HeadlessBackend(), InMemoryPreferences = true });
        var recorder = new AnalyticsRecorder();
        PlatformServiceSet.Current.Analytics = recorder;
        bool initialised = false;

        PlatformServiceSet.Current.Social.Initialize(() => initialised = true, _ => { });
        PlatformServiceSet.Current.Analytics.CustomEvent("boot");
        // Initialize has returned, but its callback runs only during the Step below.
        Assert.False(initialised);
        engine.Step();

        Assert.True(initialised);
        Assert.True(PlatformServiceSet.Current.Social.IsInitialized);
        Assert.Equal("boot", Assert.Single(recorder.Events).Name);
        Assert.IsType<LocalPurchaseStore>(engine.Services.Purchases);
    }
}
