using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.ExceptionServices;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The one window of the test process, opened on first use and kept until the process ends. Every window test's
/// body runs on the window's own thread, since the window and its GL context belong to the thread that made them.
/// Opening and closing windows in one process is what crashed: each close lets the X server reset, and a window
/// opened during the reset finds no display.
/// </summary>
internal static class SharedWindow
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Lazy<(DisplayConnection? Display, string Reason)> Probe = new(() =>
    {
        var display = DisplayProbe.Connect(out var reason);
        return (display, reason);
    });
    // Every test draws its sprites afresh; the pixels they were made of are read back from here, not rasterised
    // again. Kept beside the build, so later runs start warm; files are keyed by their SVG's content and size.
    private static readonly string SpriteCache = Path.Combine(AppContext.BaseDirectory, "sprite-cache");
    private static RaylibBackend? s_backend;
    private static Thread? s_thread;

    /// <summary>True when a display answers; its connection is held for the whole run, so the server never resets.</summary>
    public static bool CanOpen(out string reason)
    {
        reason = Probe.Value.Reason;
        return Probe.Value.Display is not null;
    }

    /// <summary>
    /// Runs the body on the window thread with the window at the given size, waits for it and rethrows what it
    /// threw. The body sees the caller's culture. Afterwards the window drops every texture and font the body made and shows the system cursor.
    /// A loan that <paramref name="drawsOnlyShots"/> paints only the frames a screenshot is taken of.
    /// </summary>
    public static void Run(int width, int height, Action<BorrowedWindow> body, bool silent = false, bool drawsOnlyShots = false)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        var (culture, uiCulture) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        StartThread();
        Work.Add(() =>
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, uiCulture);
            try
            {
                var backend = s_backend ??= Open(width, height);
                backend.FullScreen = false;
                backend.SetWindowSize(width, height);
                backend.SpriteCacheFolder = SpriteCache;
                try
                {
                    body(new BorrowedWindow(backend, silent, drawsOnlyShots));
                }
                finally
                {
                    backend.SetCursor(null, default);
                    backend.ReleaseDrawResources();
                }
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    /// <summary>The log lines written while the window opened (later tests reset the log).</summary>
    public static IReadOnlyList<string> OpeningLog { get; private set; } = [];

    private static RaylibBackend Open(int width, int height)
    {
        var backend = new RaylibBackend(new WindowSettings { Width = width, Height = height });
        OpeningLog = Log.Recent.ToArray();
        return backend;
    }

    private static void StartThread()
    {
        lock (Work)
        {
            if (s_thread is not null)
                return;
            s_thread = new Thread(() =>
            {
                foreach (var item in Work.GetConsumingEnumerable())
                    item();
            })
            { IsBackground = true, Name = "window" };
            s_thread.Start();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
        }
    }

    // The window closes on its own thread before the process goes. The signal is not disposed: a close that
    // outlasts the wait still sets it, and must not fail the window thread while the process ends.
    private static void Close()
    {
        var closed = new ManualResetEventSlim();
        Work.Add(() =>
        {
            s_backend?.Dispose();
            s_backend = null;
            closed.Set();
        });
        Work.CompleteAdding();
        closed.Wait(TimeSpan.FromSeconds(5));
    }
}
