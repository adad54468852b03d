/*
 * Checks the lessons' scripts, their texts and the placing of their ribbons. Most tests read the
 * XML and text files straight from the content folder, and one of them measures every phrase with
 * a real Label. The last test runs one game through the places listed by Lessons(), starts each
 * lesson there by hand and lets RibbonClearance judge whether its targets stay in sight. The two
 * long tests gather their failures in a list and assert at the end, so one run reports them all.
 */
using System.Numerics;
using System.Xml;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Moorfen.Game.Tests.Obstacles;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

public sealed class TutorialContentTests
{
    private static readonly string Content = EngineOptions.DefaultContentRoot();
    private static readonly string[] Languages = ["en", "ru", "de", "fr"];

    public static TheoryData<string> Scripts => new(TutorialCatalog.All.Select(e => e.Name).Order());

    private static XmlElement ScriptRoot(string name)
    {
        var doc = new XmlDocument();
        doc.Load(Path.Combine(Content, TutorialScriptReader.Folder + name + ".xml"));
        return doc.DocumentElement!;
    }

    /// <summary>
    /// Keeps elements and drops comments or stray text, so indexes and counts here are those of
    /// real phrases.
    /// </summary>
    private static List<XmlElement> Phrases(string name) => ScriptRoot(name)["phrases"]!.ChildNodes.OfType<XmlElement>().ToList();

    private static Dictionary<string, GameTextManager> Texts() => Languages.ToDictionary(l => l,
        l => new GameTextManager(File.ReadAllText(Path.Combine(Content, GameTextManager.ResourcePrefix + "_" + l + ".txt")), "_" + l));

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_script_holds_element_phrases_whose_ids_and_actions_belong_to_its_board(string name)
    {
        var entry = TutorialCatalog.Find(name)!;
        var phrasesNode = ScriptRoot(name)["phrases"];
        Assert.NotNull(phrasesNode);
        // Looks at the raw child nodes, because Phrases() would silently drop a comment.
        // Indentation does not count, as XmlDocument discards plain whitespace by default.
        Assert.All(phrasesNode!.ChildNodes.Cast<XmlNode>(), n => Assert.Equal(XmlNodeType.Element, n.NodeType));
        var phrases = Phrases(name);
        Assert.NotEmpty(phrases);
        var targets = entry.OnMap ? TutorialTargets.MapIds : TutorialTargets.BoardIds;
        foreach (var phrase in phrases)
        {
            // GetAttribute gives an empty string for a missing attribute, so a phrase without a
            // target or an action passes the checks on them.
            string target = phrase.GetAttribute("blink_object");
            string action = phrase.GetAttribute("special_marker");
            Assert.True(target.Length == 0 || targets.Contains(target), $"{name}: target '{target}' is not one of its board's");
            // IsType fails on null, so an unknown action name is caught before its side, map or
            // board, is compared with the script's.
            if (action.Length > 0)
                Assert.Equal(entry.OnMap, Assert.IsType<TutorialAction>(TutorialActions.Find(action)).OnMap);
            // A phrase that waits needs an action to wait for; without one it would advance on any tap anyway.
            Assert.True(phrase.GetAttribute("skip_by_click") != "0" || action.Length > 0, $"{name}: a waiting phrase without an action");
        }
    }

    [Fact]
    public void The_first_level_lesson_is_long_enough_and_the_lose_lesson_only_asks_for_taps()
    {
        Assert.True(Phrases("level_1").Count >= 5);
        Assert.All(Phrases("lose"), p => Assert.Equal("", p.GetAttribute("special_marker")));
    }

    [Fact]
    public void Every_phrase_text_exists_in_every_language_and_fits_its_ribbon_in_three_lines_without_a_broken_word()
    {
        using var host = new FrameHost();
        var font = Resources.Load<Font>(GameFonts.Header)!;
        var label = new GameObject("measure").AddComponent<Label>();
        label.Font = font;
        label.FontSize = TutorialDialog.PhraseFontSize;
        label.LineSpacing = RibbonDialog.TextLineSpacing;
        var failures = new List<string>();
        foreach (var (language, texts) in Texts())
        {
            foreach (var entry in TutorialCatalog.All)
            {
                // Phrases without a text are left out; an id that is not a number throws here and
                // fails the test.
                var ids = Phrases(entry.Name).Select(p => p.GetAttribute("text")).Where(t => t.Length > 0).Select(int.Parse).ToList();
                Assert.All(ids, id => Assert.Contains(id, texts.TextIds));
                var phraseTexts = ids.Select(texts.GetGameText).ToList();
                // The longest text by character count, not by measured width; of two equally long
                // ones the first stays. It sets one box width for all phrases of the lesson in
                // this language.
                string longest = phraseTexts.Aggregate("", (a, b) => b.Length > a.Length ? b : a);
                label.Wrap = false;
                label.Text = longest;
                // Wrapping is off at this point, so PreferredWidth is that of the whole text on
                // one line.
                float box = RibbonDialog.MeasuredTextWidth(label.PreferredWidth, 750, 1000) + TutorialDialog.ExtraTextWidth - TutorialDialog.LabelInset;
                foreach (var text in phraseTexts)
                {
                    label.Wrap = false;
                    // Wrapping at spaces cannot help a single word wider than the box, so each
                    // word is measured alone and unwrapped.
                    foreach (var word in text.Split(' '))
                    {
                        label.Text = word;
                        if (label.PreferredWidth > box)
                            failures.Add($"{entry.Name} {language}: the word '{word}' is wider than the box");
                    }
                    // Wrapping and the box width must be set before the height is read, since the
                    // number of lines follows from them.
                    label.Wrap = true;
                    label.Transform.SizeDelta = new Vector2(box, TutorialDialog.PhraseBoxHeight);
                    label.Text = text;
                    if (label.PreferredHeight > TutorialDialog.PhraseBoxHeight)
                        failures.Add($"{entry.Name} {language}: more than three lines: {text}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_english_lessons_say_tap()
    {
        var lines = File.ReadAllLines(Path.Combine(Content, GameTextManager.ResourcePrefix + "_en.txt")).Where(l => l.StartsWith('6')).ToList();
        // Without this check a filter that matched no line would let the next assertion pass on an
        // empty list.
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains("click", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A lesson, where it is met, and how the test brings that place up.</summary>
    private sealed record LessonPlace(string Script, string Where, Action<BoardPlayer> Open);

    /// <summary>
    /// The level opens when the Open action is called, not when the place is listed, so the whole
    /// list can be built before any of it is visited.
    /// </summary>
    private static LessonPlace OnLevel(string script, int level) =>
        new(script, $"level {level}", player => new ObstaclePlayer(player).Open(LessonLevels.LocationOf(level), level, LessonLevels.Layout(level)));

    private static LessonPlace OnBoss(string script, string boss) => new(script, boss, player => player.OpenBoss(boss, 1f));

    /// <summary>On the map; with a level, over that level's start dialog.</summary>
    private static LessonPlace OnMap(string script, int startDialogLevel = 0) =>
        new(script, startDialogLevel == 0 ? "the map" : $"the start dialog of level {startDialogLevel}", player =>
        {
            // Coming from a level board, the game has to return to the map first; for the map
            // lessons that follow there is no current board and this is skipped.
            if (GameBoard.Current is { } board)
            {
                board.StartLoadScene(LoadingBoard.MapScene, false);
                player.Frame.RunToMap();
            }
            player.Frame.App.CloseAllDialogs();
            // Closing takes time, and a start dialog left from the previous lesson must be gone
            // before the next one is opened and looked for.
            player.Frame.SecondsUntil(() => player.Frame.App.GetDialogsCount() == 0);
            if (startDialogLevel == 0)
                return;
            // Both level ids are set before the dialog is started, so that it opens for this
            // level.
            Globals.gLastAvailableLevelId = startDialogLevel;
            Globals.gClickedLevelId = startDialogLevel;
            MapBoard.Current!.StartDialog(DialogNames.LevelStart);
            // Waits until the dialog is fully shown, because the lesson's targets are its buttons
            // and their positions are measured.
            player.Frame.SecondsUntil(() => TutorialTargets.OpenLevelStartDialog() is { } start && start.IfDialogWasFullShown());
        });

    /// <summary>
    /// Each lesson with the place it is first met: the first levels', the tools' and every location's, the boss's, then
    /// the map's (last, since the others are reached from a level board).
    /// </summary>
    private static IEnumerable<LessonPlace> Lessons() =>
    [
        OnLevel(TutorialCatalog.Level1, 1), OnLevel(TutorialCatalog.Level2, 2), OnLevel(TutorialCatalog.LevelWithJoker, 3),
        OnLevel(TutorialCatalog.BoosterSword, 10), OnLevel(TutorialCatalog.BoosterBow, 12), OnLevel(TutorialCatalog.BoosterFan, 14),
        OnLevel(TutorialCatalog.BoosterHammer, 16), OnLevel("find_salt_scoop", 269), OnLevel("find_lizzard_bug", 443),
        .. TutorialCatalog.MapLevels.Select(m => OnLevel(m.Script, m.Level)),
        OnBoss(TutorialCatalog.Golem1, "swamp_golem"), OnBoss(TutorialCatalog.Golem2, "swamp_golem"),
        OnMap("map_chest"), OnMap("full_chest"),
        .. BoosterToggle.All.Select(t => OnMap(t.TutorialName, t.IntroLevel)),
    ];

    [Fact]
    public void Every_lesson_leaves_each_of_its_targets_in_sight_beside_its_ribbon_where_it_is_met()
    {
        // Assigned inside beforeBoot while the constructor below runs, so it is set by the time
        // the player exists.
        TutorialDirector director = null!;
        using var player = new BoardPlayer(seed: 5, beforeBoot: () => director = TutorialInstall.Install());
        new TutorialPlayer(player).WaitForOpen(TutorialCatalog.Level1).Close("the test opens each lesson itself");
        // With every lesson marked as seen, opening a level does not bring one up by itself. A
        // start by hand still works, which the assertion in the loop confirms.
        foreach (var entry in TutorialCatalog.All)
            GameApp.CurrentUser!.SetFlagByName(entry.Flag, entry.SeenValue);
        var problems = new List<string>();
        foreach (var lesson in Lessons())
        {
            lesson.Open(player);
            Assert.True(director.StartTutorialDialog(lesson.Script), lesson.Script);
            var dialog = TutorialDirector.OpenDialog!;
            // The ribbon must have arrived before it is measured, or the check would judge a place
            // it is merely passing through.
            player.Frame.SecondsUntil(() => dialog.IfDialogWasFullShown());
            problems.AddRange(RibbonClearance.Problems(dialog, lesson.Where));
            dialog.Close("the next lesson");
            // The next lesson must not be started before this one has left: the director refuses a
            // start while a lesson is open, and the assertion above would fail.
            player.Frame.SecondsUntil(() => TutorialDirector.OpenDialog is null);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
