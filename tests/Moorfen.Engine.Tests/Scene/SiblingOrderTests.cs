/*
 * Checks how sibling order is set and changed, using a parent whose four children carry one-letter
 * names. Order() joins those names into a string such as "abcd", so each test performs a move and
 * compares the whole order at once. The clamping tests also empty the shared Log.Recent first,
 * because they assert both the presence and the absence of a log line.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Xunit;

namespace Moorfen.Engine.Tests.Scene;

[Collection(EngineCollection.Name)]
public sealed class SiblingOrderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly GameObject _parent;

    public SiblingOrderTests()
    {
        _parent = new GameObject("parent");
        foreach (var name in new[] { "a", "b", "c", "d" })
            new GameObject(name).Transform.SetParent(_parent.Transform);
    }

    public void Dispose() => _host.Dispose();

    private string Order() => string.Concat(_parent.Transform.Children.Select(c => c.Name));

    [Fact]
    public void CreationOrder_IsSiblingOrder_AndUpdateOrder()
    {
        foreach (var child in _parent.Transform.Children)
            child.GameObject.AddComponent<Recorder>();
        Recorder.Events.Clear();
        _host.Step(2);

        Assert.Equal("abcd", Order());
        Assert.Equal(new[] { 0, 1, 2, 3 }, _parent.Transform.Children.Select(c => c.GetSiblingIndex()));
        // Cutting each entry to its first character yields the object's name, which works because
        // the names are one letter long.
        Assert.Equal(new[] { "a", "b", "c", "d" }, Recorder.Events.Where(e => e.EndsWith("Update@2", StringComparison.Ordinal)).Select(e => e[..1]));
    }

    /// <summary>
    /// The index is the final position: taking "a" out of "abcd" leaves "bcd", and inserting at 2
    /// gives "bcad". With four children the range is 0 to 3, so -3 becomes 0, while 4 and 99 become
    /// 3 and are logged.
    /// </summary>
    [Theory]
    [InlineData("d", 0, "dabc", false)]
    [InlineData("a", 3, "bcda", false)]
    [InlineData("a", 2, "bcad", false)]
    [InlineData("b", -3, "bacd", true)]
    [InlineData("b", 4, "acdb", true)]
    [InlineData("b", 99, "acdb", true)]
    public void SetSiblingIndex_MovesExactly_AndClampsOutOfRangeWithALogLine(string name, int index, string expected, bool logs)
    {
        Log.Recent.Clear();
        _parent.Transform.Find(name)!.SetSiblingIndex(index);

        Assert.Equal(expected, Order());
        Assert.Equal(logs, Log.Recent.Any(l => l.Contains("SetSiblingIndex") && l.Contains("clamped")));
    }

    [Fact]
    public void FirstAndLastSibling_AndANewChildGoesLast()
    {
        // The order goes from "abcd" to "cabd", then "cadb", and the new child makes it "cadbe".
        _parent.Transform.Find("c")!.SetAsFirstSibling();
        _parent.Transform.Find("b")!.SetAsLastSibling();
        new GameObject("e").Transform.SetParent(_parent.Transform);

        Assert.Equal("cadbe", Order());
    }

    /// <summary>
    /// Here 4 is in range, since the newcomer may go after the four existing children. -1 appends
    /// without a log line, whereas 9 is clamped to the end and logged.
    /// </summary>
    [Theory]
    [InlineData(1, "axbcd", false)]
    [InlineData(4, "abcdx", false)]
    [InlineData(-1, "abcdx", false)]
    [InlineData(9, "abcdx", true)]
    public void SetParentAtAnIndex_InsertsThere(int index, string expected, bool logs)
    {
        Log.Recent.Clear();
        new GameObject("x").Transform.SetParent(_parent.Transform, false, index);

        Assert.Equal(expected, Order());
        Assert.Equal(logs, Log.Recent.Any(l => l.Contains("SetParent") && l.Contains("clamped")));
    }
}
