using Moorfen.Engine.Audio;

namespace Moorfen.Engine.Tweening;

/// <summary>Tween shortcuts for audio sources (music fades, looped effects dying out).</summary>
public static class AudioTweens
{
    public static Tween DoFade(this AudioSource source, float endVolume, float duration) =>
        Tween.To(source, () => source.Volume, v => source.Volume = v, endVolume, duration);
}
