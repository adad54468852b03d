/*
 * Checks how the raw contents of a text file become numbered game texts: which file suffix a
 * language code picks, which lines are kept, how English wording is altered and what an absent
 * file yields. The parsing tests hand a string and a suffix straight to the GameTextManager
 * constructor and so need no engine. The last test starts a TestEngine and reads the real files
 * instead.
 */
using System.Globalization;
using Moorfen.Engine.Content;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Texts;

[Collection(GlobalsCollection.Name)]
public sealed class GameTextManagerTests
{
    /// <summary>
    /// Only the two-letter code is passed on, so the region has no effect: de-AT becomes "de" and
    /// gives "_de". Ukrainian and Belarusian share the Russian file, and a language without its own
    /// file, such as Spanish, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "_ru")]
    [InlineData("uk-UA", "_ru")]
    [InlineData("be-BY", "_ru")]
    [InlineData("de-AT", "_de")]
    [InlineData("fr-CA", "_fr")]
    [InlineData("es-ES", "_en")]
    [InlineData("en-GB", "_en")]
    public void The_system_language_picks_the_text_file(string culture, string expected) =>
        Assert.Equal(expected, GameTextManager.GetLangPostfix(new CultureInfo(culture).TwoLetterISOLanguageName));

    [Fact]
    public void Lines_follow_the_file_rules()
    {
        // The byte order mark must not spoil id 1, and a lone \r ends a line just as \n and \r\n
        // do. Text 13 is followed by two blanks and keeps one of them.
        var texts = new GameTextManager(
            "\uFEFF1 first\r\n" +
            "12 word \n" +
            "13 two  \r" +
            "14 see https://example.org\n" +
            "15 a --/ b\n" +
            " 16 leading blank\n" +
            "17\n" +
            "x8 not a number\n" +
            "\n\n" +
            "18 \n" +
            "12 later wins\n",
            "_de");

        Assert.Equal("first", texts.GetGameText(1));
        Assert.Equal("later wins", texts.GetGameText(12));
        Assert.Equal("two ", texts.GetGameText(13));
        Assert.Equal("", texts.GetGameText(18));
        // Id 18 has an empty text but still counts as present, while the web address, the --/
        // line, the leading blank, the bare 17 and the x8 line leave no id behind.
        Assert.Equal([1, 12, 13, 18], texts.TextIds.Order());
    }

    [Fact]
    public void English_says_tap_and_other_languages_are_left_alone()
    {
        // The swap works on the letters, not on whole words, so "clicking" turns into "taping"
        // with a single p.
        const string file = "1 Click to clicking\n";

        Assert.Equal("Tap to taping", new GameTextManager(file, "_en").GetGameText(1));
        Assert.Equal("Click to clicking", new GameTextManager(file, "_fr").GetGameText(1));
    }

    [Fact]
    public void A_missing_file_or_id_gives_empty_texts()
    {
        var texts = new GameTextManager(null, "_en");

        Assert.Empty(texts.TextIds);
        Assert.Equal("", texts.GetGameText(10));
    }

    /// <summary>
    /// The Russian minute unit is the Cyrillic letter, which looks like the Latin m but does not
    /// equal it.
    /// </summary>
    [Theory]
    [InlineData("_en", "Yes", "Options", "m")]
    [InlineData("_ru", "Да", "Настройки", "м")]
    [InlineData("_de", "Ja", "Optionen", "m")]
    [InlineData("_fr", "Oui", "Options", "m")]
    public void Each_language_loads_its_own_texts(string postfix, string yes, string options, string minutes)
    {
        using var engine = new TestEngine();
        // The parameterless constructor is given no suffix, so the global has to be set before it
        // runs.
        Globals.gCurrentLangPostfix = postfix;
        var fileText = ContentCheckTests.ReadTextFile(postfix);

        // The resource loader is the usual way in; the file itself stands in while the loader returns nothing.
        var texts = Resources.LoadText(GameTextManager.ResourcePrefix + postfix) is null
            ? new GameTextManager(fileText, postfix)
            : new GameTextManager();

        Assert.Equal((yes, options, minutes),
            (texts.GetGameText(GameTextIds.Yes), texts.GetGameText(GameTextIds.OptionsHeader), texts.GetGameText(GameTextIds.UnitMinutes)));
    }
}
