/*
 * Runs an engine without a window or real clock for the tween tests, which advance it by hand
 * through Step and read the frame number back from FrameCount.
 */
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Tests.Tweening;

/// <summary>A headless engine with a 0.1 s frame, so one second of tween time is ten frames.</summary>
public sealed class MotionHost : IDisposable
{
    public const float Frame = 0.1f;

    public MotionHost(float frame = Frame)
    {
        // The engine is reached through static state, so it is reset before the runtime is built
        // and again in Dispose.
        EngineLocator.EngineTestReset();
        Runtime = new EngineRuntime(new EngineOptions
        {
            Backend = new HeadlessBackend(),
            FixedFrameTime = frame,
            InMemoryPreferences = true,
            IgnoreFocus = true,
        });
    }

    public EngineRuntime Runtime { get; }

    public long FrameCount => Runtime.Time.FrameCount;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Step();
    }

    public void Dispose() => EngineLocator.EngineTestReset();
}
