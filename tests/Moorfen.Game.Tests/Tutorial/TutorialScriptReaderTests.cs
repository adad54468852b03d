/*
 * Checks how a tutorial script's XML becomes phrases and a ribbon position, and how the ribbon's
 * text is measured. The parsing tests go through Read, which calls TutorialScriptReader.Parse with
 * Text as the text lookup, and OnePhrase wraps a single phrase's attributes in the smallest full
 * script. The last two tests skip the XML and call the longest-phrase and width calculations
 * directly.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

public sealed class TutorialScriptReaderTests
{
    private static string Text(int id) => "text " + id;

    private static TutorialScript Read(string xml) => TutorialScriptReader.Parse(xml, "test", Text);

    /// <summary>
    /// The attributes go into the XML as they stand, so a caller must pass well-formed, already
    /// escaped ones. Assert.Single also fails the test when the reader drops or doubles the phrase.
    /// </summary>
    private static PhraseInfo OnePhrase(string attributes) =>
        Assert.Single(Read($"<tutorial><phrases><phrase {attributes}/></phrases></tutorial>").Phrases);

    [Theory]
    // attribute, value, then the phrase's skip_by_click, need_fade and need_show_move
    [InlineData("", "", true, false, true)]
    [InlineData("skip_by_click", "1", true, false, true)]
    [InlineData("skip_by_click", "0", false, false, true)]
    [InlineData("skip_by_click", "true", false, false, true)]
    [InlineData("skip_by_click", "", false, false, true)]
    [InlineData("need_fade", "1", true, true, true)]
    [InlineData("need_fade", "true", true, false, true)]
    [InlineData("need_fade", "0", true, false, true)]
    [InlineData("need_show_move", "0", true, false, false)]
    [InlineData("need_show_move", "1", true, false, true)]
    [InlineData("need_show_move", "", true, false, true)]
    [InlineData("need_show_move", "false", true, false, true)]
    public void The_switches_read_only_their_one_value_and_keep_their_defaults_otherwise(string attribute, string value, bool skip, bool fade, bool showMove)
    {
        // The row with an empty attribute name yields a bare phrase, which pins the defaults: skip
        // on, fade off, show move on.
        var phrase = OnePhrase(attribute.Length == 0 ? "" : $"{attribute}=\"{value}\"");
        Assert.Equal((skip, fade, showMove), (phrase.m_skipByClick, phrase.m_needFade, phrase.m_needShowMove));
    }

    [Fact]
    public void A_phrase_reads_its_text_target_and_action_and_a_bad_text_id_leaves_the_text_empty()
    {
        var phrase = OnePhrase("text=\"6001\" blink_object=\"available_cards\" special_marker=\"make_5_combo\"");
        Assert.Equal(("text 6001", "available_cards", "make_5_combo"), (phrase.m_text, phrase.m_blinkObj, phrase.m_specialMarker));
        // Text answers even for id 0 with "text 0", so an empty result shows that "six" was not
        // turned into some fallback id.
        Assert.Equal("", OnePhrase("text=\"six\"").m_text);
        Assert.Equal("", OnePhrase("").m_text);
    }

    [Theory]
    [InlineData("local_pos=\"0 270\"", true, 0f, 270f)]
    [InlineData("local_pos=\"-12 -380\"", true, -12f, -380f)]
    [InlineData("", false, 0f, 0f)]
    [InlineData("local_pos=\"0,270\"", false, 0f, 0f)]
    [InlineData("local_pos=\"0 270 5\"", false, 0f, 0f)]
    [InlineData("local_pos=\"a b\"", false, 0f, 0f)]
    public void The_ribbon_place_is_two_whole_numbers_or_none(string attribute, bool present, float x, float y)
    {
        var script = Read($"<tutorial {attribute}><phrases><phrase/></phrases></tutorial>");
        // A rejected position must be null, not (0, 0), since "0 270" shows that zero is a valid
        // coordinate. The x and y of such rows are ignored.
        Assert.Equal(present ? new Vector2(x, y) : null, script.LocalPos);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("not xml", 0)]
    [InlineData("<tutorial/>", 0)]
    [InlineData("<tutorial><phrases/></tutorial>", 0)]
    [InlineData("<tutorial><phrases> <!-- a note --> text </phrases></tutorial>", 0)]
    [InlineData("<tutorial><phrases><!-- one --><phrase/>\n  <phrase/></phrases></tutorial>", 2)]
    public void Only_element_children_of_phrases_are_phrases(string xml, int count)
    {
        // The echo switch is static and outlives the test, so the finally block turns it on again
        // even when the assertion fails.
        Log.EchoToConsole = false;
        try
        {
            Assert.Equal(count, Read(xml).Phrases.Count);
        }
        finally
        {
            Log.EchoToConsole = true;
        }
    }

    [Fact]
    public void The_longest_phrase_measures_the_ribbon_and_a_tie_goes_to_the_earlier_one()
    {
        // "defg" and "hijk" both have four characters, so a comparison that let an equal length
        // win would return "hijk".
        var phrases = new[] { "abc", "defg", "hijk", "" }.Select(t => new PhraseInfo { m_text = t }).ToList();
        Assert.Equal("defg", TutorialScriptReader.GetPhraseWithMaxLength(phrases));
        Assert.Equal("", TutorialScriptReader.GetPhraseWithMaxLength([]));
    }

    [Theory]
    [InlineData(0f, 850)]
    [InlineData(2400f, 900)]
    [InlineData(3300f, 1100)]
    public void The_text_box_is_a_third_of_the_line_kept_within_its_bounds_plus_the_margin(float preferredWidth, int width)
    {
        // With a margin of 100: 0 is raised to 750 and gives 850, 2400 / 3 = 800 gives 900, and
        // 3300 / 3 = 1100 is cut to 1000 and gives 1100.
        Assert.Equal(width, RibbonDialog.MeasuredTextWidth(preferredWidth, 750, 1000) + TutorialDialog.ExtraTextWidth);
    }
}
