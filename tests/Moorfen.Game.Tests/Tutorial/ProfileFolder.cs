namespace Moorfen.Game.Tests.Tutorial;

/// <summary>A data folder a test boots on and boots on again as a relaunch would; deleted with the test.</summary>
internal sealed class ProfileFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "moorfen-lessons-" + Guid.NewGuid().ToString("N"));

    public ProfileFolder() => Directory.CreateDirectory(Path);

    public void Dispose() => Directory.Delete(Path, true);
}
