using System.Numerics;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.UI;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiEngineCollection
{
    // The engine locator is static: these run alone, never beside another engine test.
    public const string Name = "ui engine";
}

/// <summary>An engine on the headless backend with the draw list on, and helpers to build UI in code and press on it.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene()
    {
        EngineLocator.EngineTestReset();
        Log.EchoToConsole = false;
        Backend = new HeadlessBackend { WantsDrawList = true };
        Runtime = new EngineRuntime(new EngineOptions { Backend = Backend, FixedFrameTime = 1f / 60f, InMemoryPreferences = true });
        Runtime.Ui.DefaultFont = TestFont;
    }

    public HeadlessBackend Backend { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>Every glyph 10 px wide at size 20 except space (5 px) and 'W' (20 px); lines are 20 px high.</summary>
    public static readonly Font TestFont = new("fonts/Test", [], new FontMetrics(
        new Dictionary<int, float> { [' '] = 0.25f, ['W'] = 1f, ['a'] = 0.5f, ['b'] = 0.5f, ['c'] = 0.5f, ['d'] = 0.5f, ['e'] = 0.5f, ['f'] = 0.5f, ['x'] = 0.5f },
        ascender: 0.75f, descender: 0.25f, lineGap: 0f, fallbackAdvance: 0.5f));

    public static Sprite Sprite(string name, float w, float h) => new(name, new Vector2(w, h));

    public GameObject Node(string name, Transform? parent = null, Vector2 position = default, Vector2 size = default)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.Transform.SizeDelta = size;
        return go;
    }

    public Image Image(string name, Transform? parent = null, Vector2 position = default, Vector2 size = default)
    {
        var image = Node(name, parent, position, size).AddComponent<Image>();
        return image;
    }

    /// <summary>A button with its image, 100 x 100 unless sized.</summary>
    public Button Button(string name, Transform? parent = null, Vector2 position = default, Vector2? size = null)
    {
        var image = Image(name, parent, position, size ?? new Vector2(100, 100));
        return image.GameObject.AddComponent<Button>();
    }

    public Canvas Canvas(string name, string layer, int order, Transform? parent = null, bool overrideSorting = false)
    {
        var canvas = Node(name, parent).AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        canvas.OverrideSorting = overrideSorting;
        return canvas;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Step();
    }

    /// <summary>World points, as the default camera maps them to the screen.</summary>
    public static Vector2 Screen(Vector2 world) => world + new Vector2(960, 540);

    public void Press(Vector2 world)
    {
        Backend.PressAt(Screen(world));
        Step();
    }

    public void Release(Vector2 world)
    {
        Backend.ReleaseAt(Screen(world));
        Step();
    }

    public void Tap(Vector2 world)
    {
        Press(world);
        Release(world);
    }

    public void MoveTo(Vector2 world)
    {
        Backend.MoveTo(Screen(world));
        Step();
    }

    /// <summary>The last frame's items that came from this component, in draw order.</summary>
    public List<DrawItem> ItemsOf(object source)
    {
        var list = new List<DrawItem>();
        foreach (var item in Runtime.LastDrawList.Items)
            if (ReferenceEquals(item.Source, source))
                list.Add(item);
        return list;
    }

    public List<object?> DrawnSources()
    {
        var list = new List<object?>();
        foreach (var item in Runtime.LastDrawList.Items)
            list.Add(item.Source);
        return list;
    }

    public void Dispose() => EngineLocator.EngineTestReset();
}
