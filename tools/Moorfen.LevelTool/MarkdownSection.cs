namespace Moorfen.LevelTool;

/// <summary>A "## " section of a markdown file: from its heading to the next "## " heading, its "###" parts included.</summary>
public static class MarkdownSection
{
    /// <summary>The section with the heading, or "" when the text has none.</summary>
    public static string Extract(string text, string heading)
    {
        int start = Find(text, heading);
        return start < 0 ? "" : text[start..NextHeading(text, start, heading)];
    }

    /// <summary>The text with the section replaced by the given one (appended when it has none).</summary>
    public static string Replace(string text, string heading, string section)
    {
        int start = Find(text, heading);
        if (start < 0)
            return text.TrimEnd() + "\n\n" + section;
        int end = NextHeading(text, start, heading);
        string after = text[end..];
        return text[..start].TrimEnd() + "\n\n" + section + (after.Length > 0 ? "\n" + after : "");
    }

    private static int Find(string text, string heading)
    {
        if (text.StartsWith(heading + "\n", StringComparison.Ordinal))
            return 0;
        int at = text.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        return at < 0 ? -1 : at + 1;
    }

    private static int NextHeading(string text, int start, string heading)
    {
        int next = text.IndexOf("\n## ", start + heading.Length, StringComparison.Ordinal);
        return next < 0 ? text.Length : next + 1;
    }
}
