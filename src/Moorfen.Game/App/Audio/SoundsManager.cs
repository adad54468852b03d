using Moorfen.Engine.Audio;
using Moorfen.Engine.Content;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.App.Audio;

/// <summary>
/// Plays named sound effects ("sounds/NAME") from the pool of audio sources on its object and keeps the
/// loaded clips. It starts itself once the application has finished its start-up.
/// </summary>
public sealed class SoundsManager : Component
{
    public const string SoundsFolder = "sounds/";

    public static SoundsManager? m_instance { get; private set; }

    internal static void ResetForTests() => m_instance = null;

    public readonly List<AudioSource> m_audioSourses = new();
    public bool m_inited;
    private readonly Dictionary<string, AudioClip> m_loadedAudioClips = new(StringComparer.Ordinal);
    private LoopedSoundPool? m_loops;

    /// <summary>The sources of looped sounds, apart from the pool of one-shot effects.</summary>
    public LoopedSoundPool Loops => m_loops ??= new LoopedSoundPool(GameObject);

    /// <summary>Plays the sound on a free pooled source; null while there is no manager, sounds are off or nothing could play.</summary>
    public static AudioSource? PlaySound(string soundName, float delay = 0, bool needLoop = false) =>
        m_instance?.Play(soundName, delay, needLoop);

    protected override void Update()
    {
        if (!m_inited && GameApp.gGameApp is { Inited: true } app)
            Init(app);
    }

    private void Init(GameApp app)
    {
        m_instance = this;
        m_audioSourses.Clear();
        foreach (var source in GameObject.GetComponents<AudioSource>())
            m_audioSourses.Add(source);
        SetVolume(app.User?.m_soundsVolume ?? 1);
        m_inited = true;
    }

    /// <summary>Starts a looped sound for its owner on the loop's own source; null while sounds are off.</summary>
    public static AudioSource? StartLoop(string soundName, object owner)
    {
        if (m_instance is not { } manager || !Globals.gNeedPlaySounds || manager.ClipOf(soundName) is not { } clip)
            return null;
        return manager.Loops.Start(soundName, clip, owner);
    }

    /// <summary>The owner stops its looped sound (faded); the loop goes on while another owner holds it.</summary>
    public static void StopLoop(string soundName, object owner, bool fade = true) => m_instance?.Loops.Stop(soundName, owner, fade);

    /// <summary>Every looped sound stops: the level that owned them is being left.</summary>
    public static void StopAllLoops() => m_instance?.Loops.StopAll();

    private AudioClip? ClipOf(string soundName)
    {
        if (m_loadedAudioClips.TryGetValue(soundName, out var clip))
            return clip;
        clip = Resources.Exists(SoundsFolder + soundName) ? Resources.Load<AudioClip>(SoundsFolder + soundName) : null;
        if (clip is null)
        {
            CommonFunctions.myassert(false, soundName + " sound not found");
            return null;
        }
        m_loadedAudioClips[soundName] = clip;
        return clip;
    }

    public AudioSource? Play(string soundName, float delay, bool needLoop)
    {
        if (!Globals.gNeedPlaySounds)
            return null;
        if (ClipOf(soundName) is not { } clip)
            return null;
        // A source waiting out its delay counts as playing, so a delayed sound keeps its source.
        var free = m_audioSourses.Find(s => !s.IsPlaying);
        if (free is null)
        {
            CommonFunctions.myassert(false, $"all {m_audioSourses.Count} sound sources are busy: '{soundName}' dropped");
            return null;
        }
        free.Clip = clip;
        free.Loop = needLoop;
        if (delay > 0)
            free.PlayDelayed(delay);
        else
            free.Play();
        return free;
    }

    public void SetVolume(float volumeValue)
    {
        foreach (var source in m_audioSourses)
            source.Volume = volumeValue;
        Loops.SetVolume(volumeValue);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_instance, this))
            m_instance = null;
    }
}
