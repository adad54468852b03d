using System.Numerics;
using Moorfen.Engine.Platform;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.App.Dialogs;

/// <summary>Quit or stay; opened by the back key outside the level board.</summary>
public sealed class ExitDialog : RibbonDialog
{
    public const int TextHeight = 180;
    public static readonly Vector2 YesPosition = new(-110, -61);
    public static readonly Vector2 NoPosition = new(110, -61);

    public Button? m_yesButton;
    public Button? m_noButton;

    public ExitDialog()
        : base(DialogTypes.EXIT_DIALOG)
    {
    }

    public void InitDialog()
    {
        BuildTextObj(GameApp.gGameApp?.GetGameText(GameTextIds.ExitQuestion) ?? "", TextHeight);
        BuildBack(m_textWidth);
        m_yesButton = InitMessageButton("button_yes", YesPosition, GameTextIds.Yes, SaveAndQuit);
        m_noButton = InitMessageButton("button_no", NoPosition, GameTextIds.No, () => HideDialog(1, 0.1f));
    }

    /// <summary>The profile is written before the quit is asked for, so a quick exit cannot lose it.</summary>
    public static void SaveAndQuit()
    {
        GameApp.gGameApp?.OnDestroySave();
        Application.Quit();
    }
}
