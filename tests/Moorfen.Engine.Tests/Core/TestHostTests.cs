/*
 * Tests the TestHost itself, the tool that other engine tests stand on: its data folder, frame
 * stepping, scripted input, object lookup and clocks. Each test makes its own host and disposes
 * it, since a running host is also what EngineLocator.Current points to. Input is checked from the
 * game's side, by an InputLog component that notes what it sees in each Update.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Xunit;

namespace Moorfen.Engine.Tests.Core;

using Input = Moorfen.Engine.Input.Input;

[Collection(EngineCollection.Name)]
public sealed class TestHostTests
{
    private sealed class InputLog : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            // Frames without touch, back or text add nothing, so idle frames do not show up in the
            // expected list.
            if (Input.TouchCount > 0)
                Seen.Add($"{Input.GetTouch(0).Phase}@{Input.MousePosition.X:0},{Input.MousePosition.Y:0}");
            if (Input.BackPressed)
                Seen.Add("back");
            if (Input.TypedCharacters.Count > 0)
                Seen.Add("typed " + string.Concat(Input.TypedCharacters));
        }
    }

    [Fact]
    public void TheHost_OwnsATemporaryDataFolder_AndResetsTheEngineOnDispose()
    {
        string folder;
        // A using block, not a declaration, because the last two checks must run after the host is
        // disposed.
        using (var host = new TestHost())
        {
            folder = host.DataFolder;
            Assert.True(Directory.Exists(folder));
            Assert.Same(host.Runtime, EngineLocator.Current);
            // Leaves a file behind to show that Dispose removes a folder that is not empty.
            File.WriteAllText(Path.Combine(folder, "left_over.txt"), "x");
        }
        Assert.False(Directory.Exists(folder));
        Assert.False(EngineLocator.IsRunning);
    }

    [Fact]
    public void Frames_RunForAndRunUntil()
    {
        using var host = new TestHost(frameTime: 0.1f);
        host.RunFor(1f);
        Assert.Equal(10, host.Frame);
        // The second argument is a limit in frames. Frame 15 is reached after 5 of 10; the
        // condition that is never true uses up all 7 and returns false, which gives 22.
        Assert.True(host.RunUntil(() => host.Frame == 15, 10));
        Assert.Equal(15, host.Frame);
        Assert.False(host.RunUntil(() => false, 7));
        Assert.Equal(22, host.Frame);
    }

    [Fact]
    public void ScriptedInput_ReachesTheGameAsTouchPhasesBackAndText()
    {
        using var host = new TestHost();
        var log = new GameObject("log").AddComponent<InputLog>();
        host.Step();

        // Two move steps split the 200 pixels into halves, after a frame for the press and before
        // one for the release, which stays at the end point.
        host.Drag(new Vector2(100, 100), new Vector2(300, 100), 2);
        host.Back();
        host.Type("Ёж");

        // Both characters arrive in one frame, as a single "typed" entry.
        Assert.Equal(new[] { "Began@100,100", "Moved@200,100", "Moved@300,100", "Ended@300,100", "back", "typed Ёж" }, log.Seen);
    }

    [Fact]
    public void Find_ResolvesNamesAndPaths_IncludingInactiveObjects()
    {
        using var host = new TestHost();
        var dialog = new GameObject("dialog");
        var buttons = new GameObject("buttons");
        buttons.Transform.SetParent(dialog.Transform);
        var ok = new GameObject("ok");
        ok.Transform.SetParent(buttons.Transform);
        ok.Transform.LocalPosition = new Vector3(-100, 40, 0);
        dialog.SetActive(false);

        Assert.Same(ok, host.Find("ok"));
        Assert.Same(ok, host.Find("dialog/buttons/ok"));
        Assert.Same(ok, host.Find("buttons/ok"));
        // A path may start below the root, but its names must be direct parent and child; this one
        // skips "buttons".
        Assert.Null(host.Find("dialog/ok"));
        Assert.Null(host.Get<InputLog>("ok"));
        // The parents stay at the origin, so (-100, 40) is an offset from (960, 540), with y added
        // and not flipped.
        Assert.Equal(new Vector2(860, 580), host.ScreenPosition("dialog/buttons/ok"));
        Assert.Throws<InvalidOperationException>(() => host.Require("missing"));
    }

    [Fact]
    public void FakeClock_MovesOnlyWhenTold()
    {
        var start = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        using var host = new TestHost(clock: new FakeClock(start, TimeSpan.FromHours(3)));
        // Frames move game time only; the fake clock must stay put.
        host.Step(100);
        Assert.Equal(start, EngineLocator.Current.Clock.NowUtc);

        host.Clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(start.AddMinutes(90), EngineLocator.Current.Clock.NowUtc);
        // 10:00 UTC plus 90 minutes plus the 3-hour offset is 14:30.
        Assert.Equal(new DateTime(2025, 3, 1, 14, 30, 0), EngineLocator.Current.Clock.LocalNow);
        host.Clock.Set(start.AddDays(-1));
        Assert.Equal(start.AddDays(-1), host.Clock.NowUtc);
        // LocalClock still reads the start after Clock was moved forward and then back, so the two
        // are set independently.
        Assert.Equal(start, host.LocalClock.NowUtc);
    }
}
