/*
 * Exercises the shared UI helpers: counting labels, curved fly paths, the tutorial pulse, sprite
 * lookup and the hand cursor. Each test opens a FrameHost, starts a helper and then advances the
 * frames itself with Step or RunFor, so an animation moves on only when the test says so. Problems
 * that a helper reports without throwing are read from the frame's Errors list.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Widgets;

public sealed class UiHelpersTests
{
    /// <summary>
    /// The label sits directly on the returned object because the counting helper is given the
    /// GameObject and has to find the label there.
    /// </summary>
    private static Label CounterLabel(string text)
    {
        var label = new GameObject("counter").AddComponent<Label>();
        label.Text = text;
        return label;
    }

    [Fact]
    public void CountingKeepsTheThousandsCommaAtEveryStep()
    {
        using var frame = new FrameHost();
        var label = CounterLabel("1,250");
        var shown = new HashSet<string>();
        CommonFunctions.ChangeDigitsTextVal(label.GameObject, 1300, 0.5f, 0);
        // Each distinct text is collected on the way, so a single frame showing 1275 without its
        // comma fails the pattern below. More than five different texts prove that the label
        // counted up and did not jump.
        for (int i = 0; i < 40; i++)
        {
            frame.Host.Step();
            shown.Add(label.Text);
        }
        Assert.Equal("1,300", label.Text);
        Assert.All(shown, s => Assert.Matches(@"^1,[23]\d\d$", s));
        Assert.True(shown.Count > 5);
    }

    [Fact]
    public void ANewCountReplacesARunningOneSoTheLastTargetWins()
    {
        using var frame = new FrameHost();
        var label = CounterLabel("0");
        CommonFunctions.ChangeDigitsTextVal(label.GameObject, 5000, 1.0f, 0);
        frame.Host.Step(10);
        // The first count would need a full second to reach 5000. Running 1.5 seconds outlasts
        // both counts, so if the first were still alive it would have the last word and the label
        // would not read 200.
        CommonFunctions.ChangeDigitsTextVal(label.GameObject, 200, 0.2f, 0);
        frame.Host.RunFor(1.5f);
        Assert.Equal("200", label.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("MAX")]
    public void CountingFromATextThatIsNoNumberStartsFromZero(string text)
    {
        using var frame = new FrameHost();
        var label = CounterLabel(text);
        CommonFunctions.ChangeDigitsTextVal(label.GameObject, 1500, 0.1f, 0);
        frame.Host.RunFor(0.3f);
        Assert.Equal("1,500", label.Text);
        // The unreadable start text is reported once for the whole count, not once per frame.
        Assert.Single(frame.Errors);
    }

    [Theory]
    [InlineData(0, 1, 50, 0)]
    [InlineData(50, 1, 50, 50)]
    [InlineData(50, -1, 50, -50)]
    public void TheFlyPathBowsToTheLeftOfTheTravelForAPositiveDirection(int offset, int dir, float midX, float midY)
    {
        using var frame = new FrameHost();
        // The two inner control points coincide at the middle of the way, pushed sideways by
        // offset times direction. Travel from x 0 to 100 with offset 50 puts them at (50, 50) for
        // direction 1 and at (50, -50) for -1.
        var path = CommonFunctions.CalcBezierPath(new Vector3(0, 0, 0), new Vector3(100, 0, 0), offset, dir);
        Assert.Equal(new Vector3(0, 0, 0), path[0]);
        Assert.Equal(path[1], path[2]);
        Assert.Equal(midX, path[1].X, 3);
        Assert.Equal(midY, path[1].Y, 3);
        Assert.Equal(new Vector3(100, 0, 0), path[3]);
    }

    [Fact]
    public void AFlyPathWithoutDistanceStaysAtTheStart()
    {
        using var frame = new FrameHost();
        var p = new Vector3(10, 20, 0);
        // Equal ends give no direction to bow away from, so the offset of 80 must be ignored and
        // must not produce NaN coordinates.
        Assert.All(CommonFunctions.CalcBezierPath(p, p, 80, 1), q => Assert.Equal(p, q));
    }

    [Fact]
    public void ThePulseOfAMirroredObjectGrowsAwayFromZero()
    {
        using var frame = new FrameHost();
        var go = new GameObject("mirrored");
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        CommonFunctions.BlinkTutorObj(go, 0);
        frame.Host.RunFor(0.2f);
        // The pulse multiplies the scale and so keeps its sign: -1 grows to -1.1, where adding 0.1
        // would shrink it to -0.9.
        Assert.Equal(-1.1f, go.Transform.LocalScale.X, 3);
        Assert.Equal(1.1f, go.Transform.LocalScale.Y, 3);
        frame.Host.RunFor(0.7f);
        Assert.Equal(new Vector3(-1, 1, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void RegistriesReportMissingAndRepeatedNamesWithoutThrowing()
    {
        using var frame = new FrameHost();
        var resources = frame.App.GameResources!;
        Assert.Null(resources.GetRegionSpriteByName("nowhere"));
        Assert.Empty(frame.Errors);
        // The registry itself returns null silently; the CommonFunctions lookup is the one that
        // logs the miss.
        Assert.Null(CommonFunctions.GetSpriteByName("nowhere"));
        Assert.Single(frame.Errors);

        var a = new Sprite("twin", new Vector2(1, 1));
        var b = new Sprite("twin", new Vector2(2, 2));
        var map = new Dictionary<string, Sprite>();
        // The null entry and the repeated name add just one error between them, which brings the
        // total to two, and the later sprite replaces the earlier one.
        CommonFunctions.AddUnique(map, [a, null, b], "test set");
        Assert.Same(b, map["twin"]);
        Assert.Equal(2, frame.Errors.Count);
    }

    [Fact]
    public void TheHandCursorIsShownOverAButtonExceptDuringASceneChange()
    {
        using var frame = new FrameHost();
        var level = frame.RunToLevelBoard();
        var controller = new GameObject("button").AddComponent<PointerEventsController>();
        controller.OnPointerEnter(null!);
        Assert.Same(Globals.gHandCursorTex, frame.Host.Backend.Cursor);
        controller.OnPointerExit(null!);
        Assert.Null(frame.Host.Backend.Cursor);
        // The cursor was cleared by the exit above, so a null after this second enter shows that
        // the loading flag kept the hand from being set.
        level.m_sceneLoading = true;
        controller.OnPointerEnter(null!);
        Assert.Null(frame.Host.Backend.Cursor);
    }
}
