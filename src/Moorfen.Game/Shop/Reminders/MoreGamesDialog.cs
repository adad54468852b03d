using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.Shop.Reminders;

/// <summary>Three of our other games, each opening its store page; every press closes the prompt.</summary>
public sealed class MoreGamesDialog : Dialog
{
    public List<Button> m_gameButtons = new();
    public Button? m_buttonClose;

    public MoreGamesDialog()
        : base(DialogTypes.MORE_GAMES_DIALOG)
    {
    }

    protected override void Awake()
    {
        for (int i = 0; i < StoreLinks.MoreGames.Length; i++)
        {
            if (FindDescendant(Transform, "button_game_" + (i + 1))?.GameObject.GetComponent<Button>() is not { } button)
                continue;
            int game = i;
            InitButton(button, () => Press(game));
            SetLabel(button, "label_name", GameTextIds.OtherGameName1 + i);
            SetLabel(button, "label_blurb", GameTextIds.OtherGameBlurb1 + i);
            m_gameButtons.Add(button);
        }
        m_buttonClose = FindButton("button_close");
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, () => Press(-1));
        InitHeaderText(GameTextIds.MoreGamesHeader, 0, null);
    }

    private static void SetLabel(Button button, string name, int textId)
    {
        if (button.Transform.Find(name)?.GameObject.GetComponent<Label>() is { } label)
            label.Text = GameApp.gGameApp?.GetGameText(textId) ?? "";
    }

    // The first game has one page for every build; the other two have their own in the store build.
    private void Press(int game)
    {
        PlayButtonClick();
        if (game >= 0)
            StoreLinks.Open(StoreLinks.Link(StoreLinks.MoreGames[game], game > 0));
        HideDialog(1, 0.1f);
    }
}
