/*
 * Checks that the caption for missing hearts plays on the dialog layer, then removes itself and
 * opens the hearts page of the store for the same board.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Xunit;

namespace Moorfen.Game.Tests.App;

public sealed class NotEnoughHeartsTests
{
    [Fact]
    public void TheCaptionShowsForItsClipAndThenHandsOverToTheHeartsStore()
    {
        using var frame = new FrameHost();
        var board = frame.RunToLevelBoard();
        var layer = new GameObject("DialogLayer");
        board.m_dialogLayer = layer;
        var store = new StoreRecorder();
        Globals.gSeams.Set<IStore>(store, "the test");

        board.StartNotEnoughtHearts();
        var caption = layer.Transform.Find("not_enought_hearts");
        Assert.NotNull(caption);
        Assert.Equal("Not enough lives", caption.GameObject.GetComponentInChildren<Label>()!.Text);
        // The clip ends between 1.5 s and 1.7 s; the two checks around that point show that the
        // store waits for it.
        frame.Host.RunFor(1.5f);
        Assert.Empty(store.HeartsPagesFor);
        frame.Host.RunFor(0.2f);
        Assert.Equal([board], store.HeartsPagesFor);
        Assert.Equal(0, layer.Transform.ChildCount);
    }
}
