/*
 * Tests the playlist of MusicManager inside a running game: the silent second before the first
 * track, the order of tracks, and switching music off and on. FrameHost runs the frames, and the
 * manager is reached through its static m_instance once the game has stepped. The tests steer it
 * through its own fields, cutting the track lists short or zeroing m_audioClipTime, and then step
 * so that its per-frame code reacts. Globals.gNeedPlayMusic is the switch that code obeys.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Audio;

public sealed class MusicManagerTests
{
    /// <summary>
    /// Returns only once the first track is audible, so callers start past the opening silence with
    /// m_playedMusicFileName filled in.
    /// </summary>
    private static MusicManager StartedMusic(FrameHost frame)
    {
        frame.RunToLevelBoard();
        var music = MusicManager.m_instance!;
        frame.SecondsUntil(() => music.m_audioSourse!.IsPlaying, 5);
        return music;
    }

    /// <summary>Ends the current track at once and lets the manager pick the next one.</summary>
    private static string NextTrack(FrameHost frame, MusicManager music)
    {
        // With no clip time left, the manager takes the track as finished in its next frame, so a
        // single step is enough to change the name.
        music.m_audioClipTime = 0;
        frame.Host.Step();
        return music.m_playedMusicFileName;
    }

    [Fact]
    public void NoMusicOnTheLoadingBoardAndTheFirstTrackStartsAfterASilentSecond()
    {
        using var frame = new FrameHost();
        frame.Host.Step(30);
        var music = MusicManager.m_instance!;
        Assert.Equal(3, music.m_allMusicFileNames.Count);
        Assert.False(music.m_audioSourse!.IsPlaying);
        frame.SecondsUntil(() => GameApp.CurrentBoard is StandInBoard);
        // Timed from the frame in which the level board appears; the extra 0.1 s leaves room for
        // whole frames.
        float silence = frame.SecondsUntil(() => music.m_audioSourse.IsPlaying);
        Assert.InRange(silence, 1f, 1.1f);
        Assert.StartsWith(MusicManager.TrackPathPrefix, music.m_playedMusicFileName);
    }

    [Fact]
    public void EveryPassPlaysEachTrackOnceAndNeverRepeatsATrackBackToBack()
    {
        using var frame = new FrameHost();
        var music = StartedMusic(frame);
        var played = new List<string> { music.m_playedMusicFileName };
        // The first track plus 29 more makes 30, which is ten passes over the three files.
        for (int i = 0; i < 29; i++)
            played.Add(NextTrack(frame, music));
        for (int pass = 0; pass < 10; pass++)
            Assert.Equal(music.m_allMusicFileNames.Order(), played.Skip(pass * 3).Take(3).Order());
        // This also covers the seam between passes: entries 2 and 3 belong to different passes, so
        // the check on each pass alone would miss a repeat there.
        for (int i = 1; i < played.Count; i++)
            Assert.NotEqual(played[i - 1], played[i]);
    }

    [Fact]
    public void OneTrackReplaysItselfAndNoTrackMeansSilence()
    {
        using var frame = new FrameHost();
        var music = StartedMusic(frame);
        var only = music.m_allMusicFileNames[0];
        music.m_allMusicFileNames.RemoveRange(1, music.m_allMusicFileNames.Count - 1);
        // The used list is emptied along with the cut, so no name from the earlier playlist counts
        // towards the new pass.
        music.m_usedMusicFileNames.Clear();
        Assert.Equal(only, NextTrack(frame, music));
        Assert.Equal(only, NextTrack(frame, music));
        Assert.True(music.m_audioSourse!.IsPlaying);

        music.m_allMusicFileNames.Clear();
        music.m_usedMusicFileNames.Clear();
        // The source must be silent before the step; otherwise the old track could still be
        // playing and hide whether a new one was started.
        music.StopMusic();
        NextTrack(frame, music);
        frame.Host.Step(5);
        Assert.False(music.m_audioSourse.IsPlaying);
    }

    [Fact]
    public void MusicSwitchedOffAndOnWithinASecondKeepsPlaying()
    {
        using var frame = new FrameHost();
        var music = StartedMusic(frame);
        var before = music.m_playedMusicFileName;
        // What the options switch does: off fades down and then stops; on starts the next track.
        Globals.gNeedPlayMusic = false;
        music.FadeDownMusicVolume(music.StopMusic, 1);
        // Half a second is inside the fade, so StopMusic, handed over as its end action, has not
        // run when the music is started again.
        frame.Host.RunFor(0.5f);
        Globals.gNeedPlayMusic = true;
        music.StartMusic();
        // Runs past the moment the old fade would have ended. If its StopMusic still fired, the
        // source would be silent here.
        frame.Host.RunFor(2);
        Assert.True(music.m_audioSourse!.IsPlaying);
        Assert.NotEqual(before, music.m_playedMusicFileName);
        Assert.True(music.m_audioSourse.Volume > 0);
    }

    [Fact]
    public void MusicSwitchedOffDuringTheFirstSilentSecondStaysOff()
    {
        using var frame = new FrameHost();
        frame.SecondsUntil(() => GameApp.CurrentBoard is StandInBoard);
        // Ten frames are still inside the silent second, so no track has started when the switch
        // goes off.
        frame.Host.Step(10);
        Globals.gNeedPlayMusic = false;
        frame.Host.RunFor(2);
        Assert.False(MusicManager.m_instance!.m_audioSourse!.IsPlaying);
        // Switched back on, the per-frame step starts the playlist again with its silent second.
        Globals.gNeedPlayMusic = true;
        frame.Host.RunFor(1.1f);
        Assert.True(MusicManager.m_instance.m_audioSourse.IsPlaying);
    }
}
