using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Tester;

/// <summary>
/// The three small developer buttons on the right of the upper heads-up panel, made in code so that the
/// level scene a player loads holds none of them.
/// </summary>
public static class DeveloperToolsButtons
{
    public const string CheatButtonName = "cheatButton";
    public const string WinButtonName = "winButton";
    public const string TestButtonName = "testButton";
    public const string TestLabelFormat = "Test = {0}; W={1}; L={2}";

    private const string ButtonSprite = "button_green";
    private const string LabelFont = "fonts/DejaVuSans-Bold";
    private const int LabelFontSize = 20;
    private const int TestLabelFontSize = 24;
    private static readonly Vector2 ButtonSize = new(150, 56);

    public readonly record struct Buttons(Button Cheat, Button Win, Button Test);

    /// <summary>Adds the buttons to the panel; the board wires them to its button handler.</summary>
    public static Buttons Build(Transform panel) => new(
        AddButton(panel, CheatButtonName, new Vector3(530, 0, 0), DeveloperTools.CheatButtonText()),
        AddButton(panel, WinButtonName, new Vector3(690, 0, 0), "Win"),
        AddButton(panel, TestButtonName, new Vector3(850, 0, 0), ""));

    /// <summary>The test button's label: runs left, wins and losses of the level under test.</summary>
    public static void SetTestLabel(Button? testButton)
    {
        if (testButton?.Transform.Find("text_label")?.GameObject.GetComponent<Label>() is not { } label)
            return;
        label.Text = string.Format(CultureInfo.InvariantCulture, TestLabelFormat, Globals.gTestCount, Globals.gWinTestCount, Globals.gLoseTestCount);
        label.FontSize = TestLabelFontSize;
    }

    private static Button AddButton(Transform panel, string name, Vector3 position, string text)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(panel, false);
        go.Transform.LocalPosition = position;
        go.Transform.SizeDelta = ButtonSize;
        var image = go.AddComponent<Image>();
        image.Sprite = CommonFunctions.GetSpriteByName(ButtonSprite);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;

        var labelObject = new GameObject("text_label");
        labelObject.Transform.SetParent(go.Transform, false);
        labelObject.Transform.SizeDelta = ButtonSize;
        var label = labelObject.AddComponent<Label>();
        label.Font = Resources.Load<Font>(LabelFont);
        label.FontSize = LabelFontSize;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.Text = text;
        return button;
    }
}
