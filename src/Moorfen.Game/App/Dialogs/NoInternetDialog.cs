/*
 * InitDialog fills a ribbon with the no-internet message and one button that starts the pop-out;
 * it must be called after creation, since the constructor sets just the kind.
 */
using System.Numerics;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.App.Dialogs;

/// <summary>Purchases are unavailable: one message and an OK button (the template's "button_yes").</summary>
public sealed class NoInternetDialog : RibbonDialog
{
    public const int TextHeight = 152;
    public static readonly Vector2 OkPosition = new(0, -61);

    public Button? m_okButton;

    public NoInternetDialog()
        : base(DialogTypes.NO_INTERNET_DIALOG)
    {
    }

    public void InitDialog()
    {
        // Built before the ribbon's back, which is sized from m_textWidth.
        BuildTextObj(GameApp.gGameApp?.GetGameText(GameTextIds.NoInternet) ?? "", TextHeight);
        BuildBack(m_textWidth);
        m_okButton = InitMessageButton("button_yes", OkPosition, GameTextIds.Ok, () => HideDialog(1, 0.1f));
    }
}
