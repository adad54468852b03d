namespace Moorfen.Engine.Content;

/// <summary>
/// Checks and normalises resource paths. Only relative paths below the content root pass, so no
/// path from content or the game can reach a file outside it.
/// </summary>
internal static class ResourcePath
{
    /// <summary>"a//b/./c/" becomes "a/b/c"; false with the reason for anything that could leave the root.</summary>
    public static bool TryNormalise(string? path, out string normalised, out string fault)
    {
        normalised = "";
        fault = "";
        if (string.IsNullOrWhiteSpace(path))
            return Refuse("the path is empty", out fault);
        if (path.Contains('\0'))
            return Refuse("the path contains a NUL character", out fault);
        if (path.Contains('\\'))
            return Refuse("backslashes are not allowed", out fault);
        if (path.Contains(':'))
            return Refuse("drive letters and schemes are not allowed", out fault);
        if (path.StartsWith('/') || path.StartsWith('~'))
            return Refuse("the path is rooted", out fault);

        var segments = new List<string>();
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == ".")
                continue;
            if (segment == "..")
                return Refuse("'..' is not allowed", out fault);
            segments.Add(segment);
        }
        if (segments.Count == 0)
            return Refuse("the path names no file", out fault);
        normalised = string.Join('/', segments);
        return true;
    }

    private static bool Refuse(string reason, out string fault)
    {
        fault = reason;
        return false;
    }
}
