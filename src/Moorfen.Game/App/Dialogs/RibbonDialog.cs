using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.App.Dialogs;

/// <summary>A message dialog whose paper ribbon is built to the width of its text, with a fan of cards peeking over it.</summary>
public abstract class RibbonDialog : Dialog
{
    public const string InfoLabelName = "info_label";
    public const string RibbonFolder = "sprites/dialogs/";
    public const string RibbonLeftPath = RibbonFolder + "dialog_cards_left";
    public const string RibbonMiddlePath = RibbonFolder + "dialog_cards_middle";
    public const string RibbonRightPath = RibbonFolder + "dialog_cards_right";
    public const string HeadImagePath = RibbonFolder + "dialog_cards_up";
    public const int TextFontSize = 35;
    public const int ButtonCaptionSize = 38;

    /// <summary>Our labels space lines by the font's full line height, so a tighter factor would make the lines touch.</summary>
    public const float TextLineSpacing = 0.9f;

    /// <summary>The rolled ends of our ribbon art stand outside the text, so the ribbon is wider than asked by both rolls.</summary>
    public const float RibbonEndsOutside = 96;
    public static readonly Color TextColor = new(56 / 255f, 22 / 255f, 0);

    public int m_textWidth;
    public int m_textHeight;
    public int m_minWidth = 750;
    public int m_maxWidth = 1000;

    protected RibbonDialog(DialogTypes type)
        : base(type)
    {
    }

    /// <summary>
    /// Sets the text on "info_label", then sizes the label from its one-line width (a third of it,
    /// whole, kept within the minimum and maximum) so a long text wraps into a compact block.
    /// </summary>
    protected void BuildTextObj(string text, int textHeight) => BuildTextObj(text, textHeight, TextFontSize, text, 0, 0);

    /// <summary>
    /// The general form: the box is measured on measureText (a dialog that shows several texts in turn
    /// measures its longest) at that font size, widened by extraWidth; the label is the box less labelInset.
    /// </summary>
    protected Label? BuildTextObj(string text, int textHeight, int fontSize, string measureText, int extraWidth, int labelInset)
    {
        var label = FindDescendant(Transform, InfoLabelName)?.GameObject.GetComponent<Label>();
        if (label is null)
            return null;
        label.Font = Globals.gHeaderFont;
        label.FontSize = fontSize;
        label.Color = TextColor;
        label.Wrap = false;
        label.Text = measureText;
        m_textWidth = MeasuredTextWidth(label.PreferredWidth, m_minWidth, m_maxWidth) + extraWidth;
        m_textHeight = textHeight;
        label.Text = text;
        label.Transform.SizeDelta = new Vector2(m_textWidth - labelInset, m_textHeight);
        label.Transform.LocalPosition = new Vector3(0, 7, 0);
        label.Wrap = true;
        label.LineSpacing = TextLineSpacing;
        return label;
    }

    /// <summary>A third of the one-line width, whole, kept within the bounds.</summary>
    public static int MeasuredTextWidth(float preferredWidth, int minWidth, int maxWidth) =>
        Math.Clamp((int)(preferredWidth / 3), minWidth, Math.Max(minWidth, maxWidth));

    /// <summary>The ribbon for that text width and the cards above it, both behind everything else; the dialog takes the ribbon's size.</summary>
    protected void BuildBack(float textRibbonWidth)
    {
        float ribbonWidth = textRibbonWidth + RibbonEndsOutside;
        var ribbon = CommonFunctions.CreateRibbonImage(RibbonLeftPath, RibbonMiddlePath, RibbonRightPath, ribbonWidth);
        PlaceFirst(ribbon.Transform, Vector3.Zero);

        var head = new GameObject("headImage");
        var image = head.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(HeadImagePath);
        image.SetNativeSize();
        PlaceFirst(head.Transform, new Vector3(0, 110, 0));

        Transform.SizeDelta = new Vector2(ribbonWidth, m_textHeight);
    }

    /// <summary>Places the named button, wires it and gives it its caption; a missing one is reported.</summary>
    protected Button? InitMessageButton(string name, Vector2 position, int captionTextId, Action onPress)
    {
        var button = FindButton(name);
        if (button is null)
            return null;
        button.Transform.LocalPosition = new Vector3(position, 0);
        InitButton(button, () =>
        {
            PlayButtonClick();
            onPress();
        });
        CommonFunctions.SetButtonTextLabel(button.GameObject, captionTextId, Colors.WHITE, Colors.BROWN, ButtonCaptionSize, false);
        return button;
    }

    private void PlaceFirst(Transform child, Vector3 position)
    {
        child.SetParent(Transform, false);
        child.SetAsFirstSibling();
        child.LocalPosition = position;
        child.LocalScale = Vector3.One;
    }
}
