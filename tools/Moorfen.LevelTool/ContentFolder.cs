namespace Moorfen.LevelTool;

/// <summary>The repository's content folder, found upward from the working folder (then from the tool's own folder).</summary>
public static class ContentFolder
{
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", "data");
                if (Directory.Exists(candidate))
                    return Path.Combine(dir.FullName, "content");
            }
        }
        return "content";
    }
}
