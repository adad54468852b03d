/*
 * Exercises the progress bar and the object trail on small hand-built object trees. The Bar helper
 * makes a bar with or without its fill image, and the trail test builds a card with a child under
 * a parent layer. Each test opens a FrameHost first and moves time on itself, then compares
 * positions, progress values, copied objects or logged errors.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Widgets;

public sealed class WidgetsTests
{
    /// <summary>
    /// The fill child is attached after the ProgressBar component has been added, so the bar has to
    /// look for it later than at its own creation. The width of 400 and the position (10, 5) are
    /// the numbers the sliding test reckons with.
    /// </summary>
    private static ProgressBar Bar(ProgressBarType type, bool withImage = true)
    {
        var bar = new GameObject("bar").AddComponent<ProgressBar>();
        if (withImage)
        {
            var fill = new GameObject("imageProgress");
            fill.Transform.SetParent(bar.Transform, false);
            fill.Transform.SizeDelta = new Vector2(400, 40);
            fill.Transform.LocalPosition = new Vector3(10, 5, 0);
            fill.AddComponent<Image>().FillAmount = 1;
        }
        bar.Type = type;
        return bar;
    }

    [Fact]
    public void AReversedBarSlidesItsImageLeftAsItEmpties()
    {
        using var frame = new FrameHost();
        var bar = Bar(ProgressBarType.HORIZONTAL_REVERS);
        bar.SetProgress(0.5f, false, 1, 0);
        Assert.Equal(0.5f, bar.GetProgress());
        // Half empty means half the width to the left: 10 - 0.5 * 400 = -190, with the height
        // unchanged.
        Assert.Equal(new Vector3(-190, 5, 0), bar.m_progressImage!.Transform.LocalPosition);
    }

    [Fact]
    public void ATweenedProgressReachesItsTargetAndANewerOneWins()
    {
        using var frame = new FrameHost();
        var bar = Bar(ProgressBarType.HORIZONTAL);
        bar.SetProgress(0, false, 1, 0);
        // A progress of 1 with 0.5 as the third argument ends at 0.5. After 0.2 of the 0.4 seconds
        // the bar must still be on its way.
        bar.SetProgress(1, true, 0.5f, 0.4f);
        frame.Host.RunFor(0.2f);
        Assert.InRange(bar.GetProgress(), 0.1f, 0.4f);
        frame.Host.RunFor(0.3f);
        Assert.Equal(0.5f, bar.GetProgress(), 4);

        bar.SetProgress(0.9f, true, 1, 1.0f);
        frame.Host.Step(5);
        // The older tween towards 0.9 would run for a full second. The 1.5 seconds outlast both,
        // so a tween that had not been replaced would pull the bar off 0.2.
        bar.SetProgress(0.2f, true, 1, 0.1f);
        frame.Host.RunFor(1.5f);
        Assert.Equal(0.2f, bar.GetProgress(), 4);
    }

    [Fact]
    public void ABarWithoutItsImageSaysSo()
    {
        using var frame = new FrameHost();
        var bar = Bar(ProgressBarType.HORIZONTAL, withImage: false);
        // Without an image the bar logs the problem and stays at 0, even after twenty frames of an
        // animated call.
        bar.SetProgress(0.5f, true, 1, 0.2f);
        frame.Host.Step(20);
        Assert.Equal(0, bar.GetProgress());
        Assert.Contains("ImageProgress object not found", frame.Errors);
    }

    [Fact]
    public void TheTrailLeavesFadingPictureOnlyGhostsForItsWorkingTime()
    {
        using var frame = new FrameHost();
        var parent = new GameObject("layer");
        var card = new GameObject("card");
        card.Transform.SetParent(parent.Transform, false);
        card.Transform.Position = new Vector3(100, 50, 0);
        card.AddComponent<Image>();
        var face = new GameObject("face");
        face.Transform.SetParent(card.Transform, false);
        face.AddComponent<Image>().Color = Colors.RED;
        face.AddComponent<ProgressBar>();
        card.AddComponent<ObjectTrail>().m_workTimeLeft = 0.5f;

        frame.Host.Step(3);
        // Ghosts are made as siblings of the card, so they are looked for by name under the shared
        // parent.
        var ghosts = parent.Transform.Children.Where(c => c.GameObject.Name == "card_ghost").ToList();
        Assert.NotEmpty(ghosts);
        var ghost = ghosts[0];
        // The ghost's root carries no image although the card has one, while the child keeps its
        // image and colour but loses its ProgressBar, so no behaviour is copied along.
        Assert.Null(ghost.GameObject.GetComponent<Image>());
        Assert.Equal(new Vector3(100, 50, 0), ghost.Position);
        var ghostFace = ghost.Find("face")!.GameObject;
        Assert.Equal(Colors.RED, ghostFace.GetComponent<Image>()!.Color);
        Assert.Null(ghostFace.GetComponent<ProgressBar>());
        Assert.True(ghost.GetSiblingIndex() < card.Transform.GetSiblingIndex());

        frame.Host.RunFor(1.0f);
        // The one child left is the card: by now the working time of 0.5 seconds is over and the
        // ghosts made during it have been removed.
        Assert.Single(parent.Transform.Children);
    }
}
