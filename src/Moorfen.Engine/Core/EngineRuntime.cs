using System.Diagnostics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Content;
using Moorfen.Engine.Input;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Services;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;

namespace Moorfen.Engine.Core;

/// <summary>
/// One running engine: its modules and the frame loop. Everything runs on the thread that steps it.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly Stopwatch _realtime = Stopwatch.StartNew();
    private readonly InputFrame _inputFrame = new();
    private readonly DrawList _drawList = new();
    private float _fixedAccumulator;
    private bool _focused = true;
    private bool _sentInitialFocus;
    private volatile bool _quitRequested;
    private bool _shutDown;

    public EngineRuntime(EngineOptions options)
    {
        Options = options;
        Backend = options.Backend;
        Time = new TimeState();
        Input = new InputState();
        Queue = new MainThreadInbox(() => Time.FrameCount);
        Scenes = new SceneManager(this);
        Lifecycle = new Lifecycle(this);
        Tweens = new TweenSystem(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Screen = new ScreenState();
        Ui = new UiSystem(this);
        Resources = new ResourceManager(options.ContentRoot);
        Ui.SortingLayers.LoadFrom(Resources);
        Templates = new TemplateLibrary(this);
        Audio = new AudioSystem(this);
        Platform = new PlatformServices(this, options);
        Preferences = new PreferencesStore(options.InMemoryPreferences || options.DataFolder == "" ? null : Path.Combine(options.DataFolder, "preferences.json"));
        Clock = options.Clock ?? new SystemClock();
        LocalClock = options.LocalClock ?? new DeviceLocalClock();
        Services = new PlatformServiceSet(Queue, options.DataFolder, Platform.Settings, Clock, LocalClock, options.ContentRoot);
        EngineLocator.SetCurrent(this);
    }

    public EngineOptions Options { get; }

    public IBackend Backend { get; }

    public TimeState Time { get; }

    public InputState Input { get; }

    public MainThreadInbox Queue { get; }

    public SceneManager Scenes { get; }

    public Lifecycle Lifecycle { get; }

    public TweenSystem Tweens { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    /// <summary>The cameras and the world-to-screen mapping.</summary>
    public ScreenState Screen { get; }

    public UiSystem Ui { get; }

    public ResourceManager Resources { get; }

    public TemplateLibrary Templates { get; }

    public AudioSystem Audio { get; }

    public PlatformServices Platform { get; }

    public PreferencesStore Preferences { get; }

    /// <summary>The trusted clock.</summary>
    public IClock Clock { get; }

    /// <summary>The device's local clock (notification fire times only).</summary>
    public IClock LocalClock { get; }

    /// <summary>Purchases, adverts, analytics, notifications and social: local stand-ins unless a test replaced them.</summary>
    public PlatformServiceSet Services { get; }

    /// <summary>The draw list built by the last frame.</summary>
    public DrawList LastDrawList => _drawList;

    public bool IsFocused => _focused;

    /// <summary>True once the loop has ended (quit or window close) and every object got OnDestroy.</summary>
    public bool HasQuit => _shutDown;

    /// <summary>Ends the loop after the current frame; every remaining object then gets OnDestroy. Safe from any thread.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Loads the first scene at once (its Awakes run now; Start and Update come with the first frame).</summary>
    public void Boot(string firstScene)
    {
        Scenes.LoadNow(firstScene);
    }

    /// <summary>Runs frames until quit or window close.</summary>
    public void Run(int maxFrames = -1)
    {
        long frames = 0;
        while (!_shutDown)
        {
            Step();
            frames++;
            if (maxFrames >= 0 && frames >= maxFrames)
                Quit();
        }
    }

    /// <summary>One whole frame: input, outside completions, starts, physics, updates, tweens, animation, loads, drawing.</summary>
    public void Step()
    {
        if (_shutDown)
            return;
        Time.FrameCount++;
        float real = Options.FixedFrameTime ?? Backend.FrameSeconds;
        Time.RealtimeSinceStartup = Options.FixedFrameTime is null ? _realtime.Elapsed.TotalSeconds : Time.RealtimeSinceStartup + real;

        Backend.Poll(_inputFrame);
        Input.Take(_inputFrame);
        UpdateFocus();

        Queue.Drain();

        bool running = _focused || !Options.PauseWhenUnfocused || Options.IgnoreFocus;
        if (running)
        {
            float unscaled = MathF.Min(real, Time.MaximumDeltaTime);
            Time.UnscaledDeltaTime = unscaled;
            Time.DeltaTime = unscaled * Time.TimeScale;
            Time.Time += Time.DeltaTime;

            Lifecycle.RunStarts();
            RunFixedSteps();
            Ui.ProcessInput();
            Physics.ProcessPointer();
            Lifecycle.RunUpdates(fixedStep: false);
            Tweens.Advance(Time.DeltaTime);
            Animation.Advance(Time.DeltaTime);
            Scenes.RunPendingLoad();
        }
        else
        {
            Time.UnscaledDeltaTime = 0;
            Time.DeltaTime = 0;
        }

        Audio.Update(Time.UnscaledDeltaTime);
        Backend.Audio.Update();
        if (Backend.WantsDrawList)
            Ui.BuildDrawList(_drawList);
        else
            _drawList.Clear();
        Backend.Present(_drawList, Time.TargetFrameRate);

        if (_quitRequested || Backend.CloseRequested)
            Shutdown();
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        // Cap the catch-up so a long frame cannot start a spiral of physics steps.
        int budget = 8;
        while (_fixedAccumulator >= Time.FixedDeltaTime && budget-- > 0)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Lifecycle.RunUpdates(fixedStep: true);
            Physics.Step();
            Time.FixedStepCount++;
        }
        // Only a loop the cap cut short drops its backlog; one that needed exactly the cap keeps its remainder.
        if (budget < 0)
            _fixedAccumulator = 0;
    }

    private void UpdateFocus()
    {
        if (!_sentInitialFocus)
        {
            _sentInitialFocus = true;
            _focused = true;
            Lifecycle.SendFocus(true);
            return;
        }
        if (Options.IgnoreFocus)
            return;
        bool now = Backend.IsFocused;
        if (now == _focused)
            return;
        _focused = now;
        if (Options.PauseWhenUnfocused)
            Audio.SetPaused(!now);
        Lifecycle.SendFocus(now);
    }

    /// <summary>Destroys every object, persistent ones included, so their OnDestroy (which saves) runs.</summary>
    private void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        foreach (var root in Scenes.RootTransforms.ToArray())
            GameObject.Destroy(root.GameObject);
        // After the game's own quit steps: a service with work left (reminders still due) says so and lets go.
        (Services.Notifications as IDisposable)?.Dispose();
        Log.Info("engine stopped");
    }

    public void Dispose()
    {
        if (!_shutDown)
            Shutdown();
        Tweens.Clear();
        Lifecycle.Clear();
        Queue.Clear();
        Backend.Dispose();
        Platform.Dispose();
        if (ReferenceEquals(EngineLocator.IsRunning ? EngineLocator.Current : null, this))
            EngineLocator.SetCurrent(null);
    }
}
