using Moorfen.Engine.Audio;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.App.Audio;

/// <summary>
/// The background music: a shuffled playlist of the numbered tracks "music/theme_N", each pass playing every
/// track once, never the same track twice in a row (unless there is only one), with fades between tracks.
/// </summary>
public sealed class MusicManager : Component
{
    public const string TrackPathPrefix = "music/theme_";
    private const int MaxTracks = 99;
    private const float FirstStartSilence = 1f;
    private const float TrackFadeInSeconds = 5f;

    public static MusicManager? m_instance { get; private set; }

    internal static void ResetForTests() => m_instance = null;

    public string m_playedMusicFileName = "";
    public readonly List<string> m_allMusicFileNames = new();
    public List<string> m_usedMusicFileNames = new();
    public float m_audioClipTime;
    public AudioSource? m_audioSourse;
    public bool m_needStartNewTrack = true;
    public bool m_inited;

    // The one running volume fade; a new fade or track replaces it together with its completion.
    private Tween? m_volumeTween;

    protected override void Update()
    {
        if (!m_inited)
        {
            if (GameApp.gGameApp is not { Inited: true } app)
                return;
            Init(app);
        }
        if (GameApp.CurrentBoard is not { } board || board.Type == BoardType.LOADING_BOARD)
            return;
        m_audioClipTime = MathF.Max(0, m_audioClipTime - Time.DeltaTime);
        if (m_audioClipTime == 0 && m_needStartNewTrack)
            StartMusic();
    }

    private void Init(GameApp app)
    {
        m_instance = this;
        m_audioSourse = GetComponent<AudioSource>();
        SetVolume(app.User?.m_musicVolume ?? 1);
        for (int i = 1; i <= MaxTracks; i++)
        {
            var path = TrackPathPrefix + i.ToString(Globals.gCulture);
            if (!Resources.Exists(path) || Resources.Load<AudioClip>(path) is null)
                break;
            m_allMusicFileNames.Add(path);
        }
        if (m_allMusicFileNames.Count == 0)
            Log.Warn("no music tracks found: the game plays without music");
        m_inited = true;
    }

    /// <summary>Starts the playlist, or goes on to the next track; nothing while music is switched off.</summary>
    public void StartMusic()
    {
        if (!Globals.gNeedPlayMusic || m_allMusicFileNames.Count == 0)
            return;
        m_volumeTween?.Kill();
        if (m_playedMusicFileName.Length > 0)
        {
            PlayMusic();
            return;
        }
        m_needStartNewTrack = false;
        FadeDownMusicVolume(PlayMusic, FirstStartSilence);
    }

    private void PlayMusic()
    {
        m_volumeTween?.Kill();
        // Music may have been switched off while the first start's silent second ran.
        if (!Globals.gNeedPlayMusic || m_audioSourse is null || m_allMusicFileNames.Count == 0)
        {
            m_needStartNewTrack = true;
            return;
        }
        var track = TakeNextTrack();
        var clip = Resources.Load<AudioClip>(track);
        m_playedMusicFileName = track;
        m_needStartNewTrack = true;
        if (clip is null)
            return;
        m_audioSourse.Clip = clip;
        m_audioClipTime = clip.Length;
        m_audioSourse.Volume = 0;
        m_audioSourse.Play();
        FadeUpMusicVolume(TrackFadeInSeconds);
    }

    /// <summary>
    /// The next name of the pass, refilling it when empty. A new pass that would start with the track
    /// just played moves that track to its end, so every pass still plays each track once.
    /// </summary>
    private string TakeNextTrack()
    {
        if (m_usedMusicFileNames.Count == 0)
        {
            m_usedMusicFileNames = CommonFunctions.ShuffleList(m_allMusicFileNames);
            if (m_usedMusicFileNames.Count > 1 && m_usedMusicFileNames[0] == m_playedMusicFileName)
            {
                m_usedMusicFileNames.RemoveAt(0);
                m_usedMusicFileNames.Add(m_playedMusicFileName);
            }
        }
        var next = m_usedMusicFileNames[0];
        m_usedMusicFileNames.RemoveAt(0);
        return next;
    }

    public void FadeDownMusicVolume(Action? onComplete, float time) => FadeVolume(0, time, onComplete);

    public void FadeUpMusicVolume(float time) => FadeVolume(GameApp.CurrentUser?.m_musicVolume ?? 1, time, null);

    private void FadeVolume(float target, float time, Action? onComplete)
    {
        m_volumeTween?.Kill();
        if (m_audioSourse is not { } source)
        {
            onComplete?.Invoke();
            return;
        }
        m_volumeTween = Tween.To(source, () => source.Volume, v => source.Volume = v, target, time);
        if (onComplete is not null)
            m_volumeTween.OnComplete(onComplete);
    }

    public void SetVolume(float volumeValue)
    {
        if (m_audioSourse is not null)
            m_audioSourse.Volume = volumeValue;
    }

    public void StopMusic() => m_audioSourse?.Stop();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_instance, this))
            m_instance = null;
    }
}
