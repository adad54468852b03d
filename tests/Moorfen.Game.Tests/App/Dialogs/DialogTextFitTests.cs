/*
 * Opens the dialogs of one table in a given language and compares the lines their labels have laid
 * out with the source text and the label's rect. The test sets the UI culture, boots a host, then
 * opens, initialises, measures and closes the entries one after another. Faults does the measuring
 * for a single label, and its messages are gathered so that one run reports the problems of the
 * whole table.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Shop.Store;
using Xunit;

namespace Moorfen.Game.Tests.App.Dialogs;

/// <summary>
/// Every dialog opened in each of the four languages: each text it shows lies inside its label's rect and
/// breaks lines only between words.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed partial class DialogTextFitTests
{
    /// <summary>
    /// Each entry pairs a name with the set-up run right after opening; an empty action means the
    /// dialog is measured as it opens. The store appears twice because each type is laid out
    /// separately.
    /// </summary>
    private static readonly (string Name, Action<Dialog> Init)[] Dialogs =
    [
        (DialogNames.Options, _ => { }),
        (DialogNames.Wait, _ => { }),
        (DialogNames.Info, d => ((InfoDialog)d).InitDialog(GameTextIds.MoreStarsNeeded, 7)),
        (DialogNames.Exit, d => ((ExitDialog)d).InitDialog()),
        (DialogNames.NoInternet, d => ((NoInternetDialog)d).InitDialog()),
        (DialogNames.UpdateDesc, _ => { }),
        (DialogNames.ViewAds, _ => { }),
        ("store_dialog", d => ((StoreDialog)d).InitDialog(StoreDialogType.COINS_DIALOG)),
        ("store_dialog", d => ((StoreDialog)d).InitDialog(StoreDialogType.HEARTS_DIALOG)),
        ("chest_dialog", _ => { }),
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("de")]
    [InlineData("fr")]
    public void Every_dialog_text_fits_its_label_without_breaking_a_word(string language)
    {
        var culture = CultureInfo.CurrentUICulture;
        // Set before the host boots, so that the game starts up under this language. The host is
        // disposed at the end of the try block, before the old culture returns.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        try
        {
            using var host = new DialogHost();
            var faults = new List<string>();
            foreach (var (name, init) in Dialogs)
            {
                var dialog = host.Board.StartDialog<Dialog>(name) ?? throw new InvalidOperationException($"'{name}' did not open");
                init(dialog);
                host.RunFor(DialogHost.ShowOrHide);
                foreach (var label in dialog.Transform.DepthFirst().Select(t => t.GameObject.GetComponent<Label>()).OfType<Label>())
                    if (label.GameObject.ActiveInHierarchy && label.Text.Length > 0)
                        faults.AddRange(Faults(label).Select(fault => $"{name}/{label.GameObject.Name} \"{label.Text}\": {fault}"));
                // Closed and waited out, so the next entry opens with no other dialog above or
                // below it.
                host.App.CloseAllDialogs();
                host.RunFor(DialogHost.ShowOrHide);
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    private static IEnumerable<string> Faults(Label label)
    {
        var box = label.Transform.SizeDelta;
        var metrics = label.EffectiveFont!.Metrics;
        float size = label.EffectiveFontSize;
        // A line may consist of several runs, so runs with the same Y are joined again; Y grows
        // upwards, hence the highest value is the first line.
        var lines = label.Runs.GroupBy(r => r.Origin.Y).OrderByDescending(g => g.Key).Select(g => string.Concat(g.Select(r => r.Text))).ToList();
        var text = label.RichText ? ColorTag().Replace(label.Text, "") : label.Text;

        int at = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            while (at < text.Length && char.IsWhiteSpace(text[at]))
                at++;
            // Walks the text in step with the lines. For "big red fox" laid out as "big re" and "d
            // fox", the position after the first line is 6, where the text has "d" and not a
            // space, so a broken word is reported.
            if (string.CompareOrdinal(text, at, line, 0, line.Length) != 0)
                yield return $"line {i + 1} \"{line}\" is not the text's next part";
            at += line.Length;
            if (i + 1 < lines.Count && at < text.Length && !char.IsWhiteSpace(text[at]))
                yield return $"a word is broken after \"{line}\"";
            float width = metrics.Measure(lines[i], size);
            // A rect size of 0 or less is not checked, and half a unit of overshoot is tolerated
            // for rounding.
            if (box.X > 0 && width > box.X + 0.5f)
                yield return $"line \"{line}\" is {width:F0} wide in a rect {box.X:F0} wide";
        }
        float height = lines.Count * metrics.LineHeight * size * label.LineSpacing;
        if (box.Y > 0 && height > box.Y + 0.5f)
            yield return $"{lines.Count} lines are {height:F0} high in a rect {box.Y:F0} high";
    }

    /// <summary>
    /// Matches opening and closing colour tags alone, so "&lt;color=red&gt;7&lt;/color&gt;" becomes
    /// "7"; other markup stays in the compared text.
    /// </summary>
    [GeneratedRegex("</?color[^>]*>")]
    private static partial Regex ColorTag();
}
