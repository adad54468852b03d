using System.Globalization;
using Moorfen.Game.App;

namespace Moorfen.Game.App.Dialogs;

/// <summary>One message on a ribbon, closed by a press outside it.</summary>
public sealed class InfoDialog : RibbonDialog
{
    public const int TextHeight = 152;
    public const int RibbonMargin = 50;
    public const string CountPlaceholder = "{0}";

    public InfoDialog()
        : base(DialogTypes.INFO_DIALOG)
    {
    }

    /// <summary>Shows the text; with a star count other than -1 the count takes the place of "{0}".</summary>
    public void InitDialog(int infoTextId, int starsCount)
    {
        var text = GameApp.gGameApp?.GetGameText(infoTextId) ?? "";
        // A plain replacement: a stray brace in a translation must not break the dialog.
        if (starsCount != -1)
            text = text.Replace(CountPlaceholder, starsCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        BuildTextObj(text, TextHeight);
        BuildBack(m_textWidth + RibbonMargin);
    }
}
