/*
 * Turns label text into runs of one colour, each with a position in the label's box. Build drives
 * the passes in a fixed order: Parse splits the text into characters and their colours, the
 * measuring and breaking passes work on those, and EmitRuns places the resulting lines. Each pass
 * reads what the earlier ones left in the fields, so the order matters and one instance handles
 * one label at a time. Colour tags are gone before anything is measured, so they take up no width.
 */
using System.Numerics;
using System.Text;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.UI;

/// <summary>
/// Lays a label's text out into coloured runs, line by line, with the font's own advances.
/// The preferred width comes from the same advances, so dialogs sized from it fit what is drawn.
/// </summary>
internal sealed class TextLayout
{
    private const string ColorOpen = "<color=";
    private const string ColorClose = "</color>";

    private readonly List<char> _chars = new();
    /// <summary>
    /// Runs parallel to _chars: entry i is the colour of character i, so both lists must grow
    /// together.
    /// </summary>
    private readonly List<Color> _colors = new();
    /// <summary>
    /// Start is inclusive and End exclusive. The newline or space at which a line breaks belongs to
    /// no line.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new();
    /// <summary>
    /// Colours to go back to when a tag closes, which lets tags nest.
    /// </summary>
    private readonly Stack<Color> _colorStack = new();
    private readonly StringBuilder _runText = new();

    /// <summary>
    /// The same list is cleared and refilled by each Build, so its contents last only until the
    /// next one.
    /// </summary>
    public List<TextRun> Runs { get; } = new();

    /// <summary>The widest line without wrapping.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of the laid-out lines (wrapped at the box width when wrapping).</summary>
    public float PreferredHeight { get; private set; }

    public void Build(string text, bool rich, Font font, float size, Color color, Vector2 box, bool wrap, float lineSpacing, TextAnchor anchor)
    {
        Runs.Clear();
        _lines.Clear();
        Parse(text, rich, color);
        var metrics = font.Metrics;
        ReportMissingGlyphs(font);
        PreferredWidth = MeasureHardLines(metrics, size);
        // With wrapping off or a box without positive width, the limit is infinite and only
        // newlines break lines.
        BreakLines(metrics, size, wrap && box.X > 0 ? box.X : float.PositiveInfinity);
        float lineHeight = metrics.LineHeight * size * lineSpacing;
        // Must be set before EmitRuns, which reads it to place the block vertically.
        PreferredHeight = _lines.Count * lineHeight;
        EmitRuns(metrics, size, box, lineHeight, anchor);
    }

    /// <summary>
    /// Moves the text into _chars and _colors, taking out the tags it recognises. A tag left open
    /// colours the rest of the text.
    /// </summary>
    private void Parse(string text, bool rich, Color color)
    {
        _chars.Clear();
        _colors.Clear();
        _colorStack.Clear();
        var current = color;
        for (int i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<')
            {
                if (TryOpenColor(text, i, out var tagColor, out int openEnd))
                {
                    _colorStack.Push(current);
                    current = tagColor;
                    // Stops on the '>' and lets the loop's increment step past it.
                    i = openEnd;
                    continue;
                }
                // A closing tag with no open one fails this test and is kept as visible text.
                if (string.CompareOrdinal(text, i, ColorClose, 0, ColorClose.Length) == 0 && _colorStack.Count > 0)
                {
                    current = _colorStack.Pop();
                    i += ColorClose.Length - 1;
                    continue;
                }
            }
            _chars.Add(text[i]);
            _colors.Add(current);
        }
    }

    /// <summary>Reads "&lt;color=#RRGGBB[AA]&gt;" at the index; anything else stays literal text.</summary>
    private static bool TryOpenColor(string text, int index, out Color color, out int tagEnd)
    {
        color = default;
        tagEnd = -1;
        if (string.CompareOrdinal(text, index, ColorOpen, 0, ColorOpen.Length) != 0)
            return false;
        int close = text.IndexOf('>', index + ColorOpen.Length);
        if (close < 0)
            return false;
        // Quotes around the value are dropped, so <color="#FF0000"> reads the same as
        // <color=#FF0000>.
        var value = text.Substring(index + ColorOpen.Length, close - index - ColorOpen.Length).Trim('"');
        if (!Color.TryParseHex(value, out color))
            return false;
        tagEnd = close;
        return true;
    }

    /// <summary>
    /// Works on the parsed characters, so tag text is not checked. Control characters such as the
    /// newline are skipped, and the key of font path and character code keeps a repeated rebuild
    /// from logging again.
    /// </summary>
    private void ReportMissingGlyphs(Font font)
    {
        foreach (var ch in _chars)
            if (!char.IsControl(ch) && !font.Metrics.HasGlyph(ch))
                Log.WarnOnce($"glyph:{font.Path}:{(int)ch}", $"font '{font.Path}' has no glyph for U+{(int)ch:X4}; it draws as a box");
    }

    private float MeasureHardLines(FontMetrics metrics, float size)
    {
        float widest = 0, width = 0;
        foreach (var ch in _chars)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                continue;
            }
            width += metrics.Advance(ch, size);
        }
        // The last line has no newline to close it, so it is compared here. With advances of 1,
        // "abc\nde" gives 3.
        return MathF.Max(widest, width);
    }

    /// <summary>Breaks at newlines, and at the last space before the box edge; never inside a word.</summary>
    private void BreakLines(FontMetrics metrics, float size, float maxWidth)
    {
        // Empty text yields no lines and a height of 0, while text ending in a newline still gets
        // an empty last line.
        if (_chars.Count == 0)
            return;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < _chars.Count; i++)
        {
            char ch = _chars[i];
            if (ch == '\n')
            {
                // The line is added even when start equals i, so blank lines keep their height.
                _lines.Add((start, i, width));
                start = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            float advance = metrics.Advance(ch, size);
            // A word is never split: one that alone is wider than the box runs past its edge.
            if (width + advance > maxWidth && ch != ' ' && lastSpace >= start)
            {
                _lines.Add((start, lastSpace, widthAtSpace));
                start = lastSpace + 1;
                width = Measure(metrics, size, start, i);
                lastSpace = -1;
            }
            if (ch == ' ')
            {
                lastSpace = i;
                // Taken before the space's own advance is added, so a wrapped line's width leaves
                // out the space it broke at and aligns by its visible text.
                widthAtSpace = width;
            }
            width += advance;
        }
        _lines.Add((start, _chars.Count, width));
    }

    private float Measure(FontMetrics metrics, float size, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++)
            w += metrics.Advance(_chars[i], size);
        return w;
    }

    /// <summary>The left end of a line of the width in a box centred on the pivot.</summary>
    public static float LineStartX(TextAnchor anchor, float boxWidth, float lineWidth) => ((int)anchor % 3) switch
    {
        0 => -boxWidth / 2,
        1 => -lineWidth / 2,
        _ => boxWidth / 2 - lineWidth,
    };

    /// <summary>The top of a block of lines of the height in a box centred on the pivot.</summary>
    public static float TopY(TextAnchor anchor, float boxHeight, float blockHeight) => ((int)anchor / 3) switch
    {
        0 => boxHeight / 2,
        1 => blockHeight / 2,
        _ => -boxHeight / 2 + blockHeight,
    };

    private void EmitRuns(FontMetrics metrics, float size, Vector2 box, float lineHeight, TextAnchor anchor)
    {
        float top = TopY(anchor, box.Y, PreferredHeight);
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            float x = LineStartX(anchor, box.X, width);
            // Y points up, so each further line sits lower. Three lines of height 10 in a middle
            // anchor start at 15, 5 and -5.
            float y = top - l * lineHeight;
            int runStart = start;
            float runX = x;
            // Runs one step past the last character so that the final run is flushed too. The i <
            // end test comes first because _colors[end] may not exist.
            for (int i = start; i <= end; i++)
            {
                if (i < end && _colors[i] == _colors[runStart])
                    continue;
                // False for an empty line, which therefore adds no run.
                if (i > runStart)
                {
                    _runText.Clear();
                    for (int k = runStart; k < i; k++)
                        _runText.Append(_chars[k]);
                    Runs.Add(new TextRun(_runText.ToString(), new Vector2(runX, y), _colors[runStart]));
                    // The next run starts where this one's advances end, so a colour change leaves
                    // no gap.
                    runX += Measure(metrics, size, runStart, i);
                }
                runStart = i;
            }
        }
    }
}
