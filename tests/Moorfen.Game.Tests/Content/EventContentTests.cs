/*
 * Compares the golem and adventure events' settings with the templates, icons and texts that ship.
 * Each test starts a TestEngine first, because templates, resources and fonts are read through the
 * engine's global state. The golem test walks the parsed settings, the adventure test walks the
 * layout variants by id, and the two text tests read the language files, once as raw lines and
 * once through the text manager with a measuring label.
 */
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Settings;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Content;

/// <summary>What the events need from the shipped content: settings that the templates can hold, and layouts the star sums agree with.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class EventContentTests
{
    /// <summary>
    /// Looks at direct children only, so an icon nested deeper in a layout is not counted.
    /// </summary>
    private static IEnumerable<TemplateNode> Icons(TemplateNode layout) => layout.Children.Where(c => c.Tag == EventDialog.LevelIconTag);

    [Fact]
    public void EveryGolemSettingHasItsLevelsItsLayoutItsPortraitAndItsIcon()
    {
        using var engine = new TestEngine();
        // Fills Globals.gGolemsSettings, which the loop below reads, so it has to run after the
        // engine is up and before that loop.
        GameSettingsReader.ParseGolemSettings();
        var levels = new TemplateLocationLevels();
        var icons = CommonFunctions.GetAtlasedImageSetByName(MapEvents.GolemIconsSet);
        Assert.Equal(5, icons.Count);
        foreach (var setting in Globals.gGolemsSettings)
        {
            // An unknown location gives a null count, and null >= n is false in C#, so it fails
            // with this message instead of throwing.
            Assert.True(levels.GetLevelIds(setting.m_levelsLocId)?.Count >= setting.m_levelsCount, $"{setting.m_settingsName}: location {setting.m_levelsLocId} is too small");
            var layout = Templates.Peek(GolemEventSetup.PathLayout(setting.m_levelsCount));
            Assert.NotNull(layout);
            // The layout is chosen by level count, so its icons must number exactly that many,
            // while the location above may hold more levels than are used.
            Assert.Equal(setting.m_levelsCount, Icons(layout!).Count());
            Assert.NotNull(layout!.Child("golem"));
            var portrait = Templates.Peek(GolemDialog.PortraitFolder + setting.m_bossName);
            Assert.NotNull(portrait?.Child(EventDialog.StarLockName)?.Child(EventDialog.StarLabelName));
            Assert.Contains(Moorfen.Game.Board.Boss.GolemTemplates.WordOf(setting.m_bossName) + "_golem_icon", icons.Keys);
        }
    }

    [Fact]
    public void EveryAdventureLayoutHasTenIconsAChestWithItsLockAndABackground()
    {
        using var engine = new TestEngine();
        // Variant ids start at 1 and include VariantCount itself.
        for (int id = 1; id <= AdventureSetup.VariantCount; id++)
        {
            var layout = Templates.Peek(AdventureSetup.PathLayout(id))!;
            Assert.Equal(EventLevelDraw.AdventureLevelCount, Icons(layout).Count());
            Assert.NotNull(layout.Child("chest")?.Child(EventDialog.StarLockName)?.Child(EventDialog.StarLabelName));
            Assert.True(Resources.Exists(AdventureSetup.Background(id)), $"no background {id}");
        }
        Assert.Equal(21, EventLock.NeededChestStars(EventLevelDraw.AdventureLevelCount));
    }

    [Fact]
    public void TheTextsShownWithoutANumberHaveNoPlaceholderAndTheOthersKeepIt()
    {
        using var engine = new TestEngine();
        foreach (var language in new[] { "en", "ru", "de", "fr" })
        {
            var text = Resources.LoadText($"data/text/game_texts_{language}")!.Split('\n');
            // The space after the id keeps 12 from matching a line that starts with 123. Single
            // throws when an id is missing or appears twice, so either fails the test.
            string Line(int id) => text.Single(l => l.StartsWith(id + " ", StringComparison.Ordinal));
            foreach (int id in new[] { GameTextIds.AdventureStarsMissing, GameTextIds.AdventureLevelsToWin, GameTextIds.GolemStarsMissing, GameTextIds.GolemLevelsToWin })
                Assert.Contains("{0}", Line(id));
            foreach (int id in new[] { GameTextIds.AdventureLevelsToWinNoCount, GameTextIds.GolemLevelsToWinNoCount })
                Assert.DoesNotContain("{", Line(id));
        }
    }

    // The hint ribbon sizes its box from the text's one-line width; a translation grown past three lines or
    // holding a word wider than the box would spill out of the ribbon.
    [Fact]
    public void EveryLockHintFitsItsRibbonInEveryLanguageWithTheLargestCount()
    {
        using var engine = new TestEngine();
        // One label serves all measurements below, so its wrap flag and text must be set again
        // before each reading.
        var label = new GameObject("measure").AddComponent<Label>();
        label.Font = Resources.Load<Font>(GameFonts.Header)!;
        label.FontSize = RibbonDialog.TextFontSize;
        label.LineSpacing = RibbonDialog.TextLineSpacing;
        var failures = new List<string>();
        foreach (var language in new[] { "en", "ru", "de", "fr" })
        {
            var texts = new GameTextManager(Resources.LoadText($"data/text/game_texts_{language}")!, "_" + language);
            foreach (int id in new[] { GameTextIds.AdventureStarsMissing, GameTextIds.AdventureLevelsToWin, GameTextIds.GolemStarsMissing, GameTextIds.GolemLevelsToWin, GameTextIds.AdventureLevelsToWinNoCount, GameTextIds.GolemLevelsToWinNoCount })
            {
                // 21 is the chest's star need for ten adventure levels, asserted above, and stands
                // for the widest count a hint shows.
                var text = texts.GetGameText(id).Replace(InfoDialog.CountPlaceholder, "21", StringComparison.Ordinal);
                label.Wrap = false;
                label.Text = text;
                // Wrap has to be off at this point, because the box is sized from the width of the
                // text on a single line.
                float box = RibbonDialog.MeasuredTextWidth(label.PreferredWidth, 750, 1000);
                // Wrapping breaks between words, so a single word wider than the box would stick
                // out however many lines there are.
                foreach (var word in text.Split(' '))
                {
                    label.Text = word;
                    if (label.PreferredWidth > box)
                        failures.Add($"{id} {language}: the word '{word}' is wider than the ribbon");
                }
                // The loop above left the last word in the label, so the full text goes back in
                // before the wrapped height is read at the box's width.
                label.Wrap = true;
                label.Transform.SizeDelta = new System.Numerics.Vector2(box, InfoDialog.TextHeight);
                label.Text = text;
                if (label.PreferredHeight > InfoDialog.TextHeight)
                    failures.Add($"{id} {language}: {label.PreferredHeight} high, more than the ribbon: {text}");
            }
        }
        // Failures are gathered and reported together, so one run names each text that needs
        // shortening.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
