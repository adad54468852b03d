namespace Moorfen.Engine.Content;

/// <summary>
/// One listing of every file under the content root, keyed by path without extension, so existence
/// probes and extension lookups never touch the disk after the first question.
/// </summary>
internal sealed class ContentIndex
{
    private readonly string _root;
    private Dictionary<string, List<string>>? _extensionsByStem;

    public ContentIndex(string root) => _root = root;

    /// <summary>Every file as (path without extension, extension), in a stable order.</summary>
    public IEnumerable<(string Stem, string Extension)> Files
    {
        get
        {
            foreach (var (stem, extensions) in Listing)
                foreach (var extension in extensions)
                    yield return (stem, extension);
        }
    }

    public bool Contains(string stem) => Listing.ContainsKey(stem);

    /// <summary>The file's own spelling of the first extension of the list that exists for the stem, or null.</summary>
    public string? FindExtension(string stem, IReadOnlyList<string> extensions)
    {
        if (!Listing.TryGetValue(stem, out var present))
            return null;
        foreach (var extension in extensions)
            foreach (var candidate in present)
                if (string.Equals(candidate, extension, StringComparison.OrdinalIgnoreCase))
                    return candidate;
        return null;
    }

    public string FullPath(string stem, string extension) => Path.Combine(_root, stem + extension);

    private Dictionary<string, List<string>> Listing => _extensionsByStem ??= Scan();

    private Dictionary<string, List<string>> Scan()
    {
        var listing = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!Directory.Exists(_root))
            return listing;
        var files = Directory.EnumerateFiles(_root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.Hidden })
            .Select(f => Path.GetRelativePath(_root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        foreach (var relative in files)
        {
            var extension = Path.GetExtension(relative);
            var stem = relative[..^extension.Length];
            if (!listing.TryGetValue(stem, out var extensions))
                listing[stem] = extensions = new List<string>();
            extensions.Add(extension);
        }
        return listing;
    }
}
