namespace Moorfen.Engine.Audio;

/// <summary>Where an audio source is between its play request and the end of its clip.</summary>
internal enum AudioSourceState
{
    Idle,
    WaitingForDelay,
    Playing,
}
