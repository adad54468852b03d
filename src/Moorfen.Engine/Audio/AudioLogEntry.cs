namespace Moorfen.Engine.Audio;

/// <summary>One play request as the audio system received it, for tests and diagnostics.</summary>
public readonly record struct AudioLogEntry(string ClipPath, float Delay, bool Loop, float Volume, long Frame);
