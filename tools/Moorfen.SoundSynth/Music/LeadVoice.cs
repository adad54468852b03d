namespace Moorfen.SoundSynth.Music;

/// <summary>The instrument that carries a track's tune.</summary>
internal enum LeadVoice
{
    /// <summary>A soft reedy triangle with vibrato.</summary>
    Reed,

    /// <summary>A small celesta-like bell.</summary>
    Bell,

    /// <summary>A breathy sine flute with a slow attack.</summary>
    Flute,
}
