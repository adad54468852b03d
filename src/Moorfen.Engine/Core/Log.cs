using System.Collections.Concurrent;

namespace Moorfen.Engine.Core;

/// <summary>
/// The engine's one log: console plus a file in the data folder, one line per event.
/// Never given secrets, request bodies or profile documents.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly ConcurrentDictionary<string, byte> OnceKeys = new();
    private static StreamWriter? _file;

    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lines kept in memory for tests and the in-game diagnostics (the last 2000).</summary>
    public static List<string> Recent { get; } = new();

    public static event Action<string, string>? LineWritten;

    /// <summary>Starts writing to "moorfen.log" in the folder; the previous run's log is kept as "moorfen.1.log".</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, "moorfen.log");
                var previous = Path.Combine(folder, "moorfen.1.log");
                if (File.Exists(path))
                    File.Move(path, previous, true);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception ex)
            {
                _file = null;
                Console.Error.WriteLine($"[warn] log file in '{folder}' could not be opened: {ex.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string message) => Write("info", message);

    public static void Warn(string message) => Write("warn", message);

    public static void Error(string message) => Write("error", message);

    /// <summary>Writes the line only the first time this key is seen in the run.</summary>
    public static void WarnOnce(string key, string message)
    {
        if (OnceKeys.TryAdd(key, 0))
            Write("warn", message);
    }

    public static void ErrorOnce(string key, string message)
    {
        if (OnceKeys.TryAdd(key, 0))
            Write("error", message);
    }

    internal static void Reset()
    {
        OnceKeys.Clear();
        lock (Gate)
            Recent.Clear();
    }

    private static void Write(string level, string message)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}";
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > 2000)
                Recent.RemoveRange(0, Recent.Count - 2000);
            if (EchoToConsole)
            {
                if (level == "info")
                    Console.Out.WriteLine(line);
                else
                    Console.Error.WriteLine(line);
            }
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        LineWritten?.Invoke(level, message);
    }
}
