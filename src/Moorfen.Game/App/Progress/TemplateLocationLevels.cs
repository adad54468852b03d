using Moorfen.Engine.Templates;

namespace Moorfen.Game.App.Progress;

/// <summary>Level ids from the location templates' direct "level_icon" children, read without building objects.</summary>
public sealed class TemplateLocationLevels : ILocationLevels
{
    private readonly Func<string, TemplateNode?> _peek;

    /// <param name="peek">The template look-up; the running engine's by default.</param>
    public TemplateLocationLevels(Func<string, TemplateNode?>? peek = null) => _peek = peek ?? Templates.Peek;

    public IReadOnlyList<int>? GetLevelIds(int locId)
    {
        string path = LevelIconNames.LocationTemplatePath(locId);
        var root = _peek(path);
        return root is null ? null : LevelIconNames.ReadLevelIds(root.Children.Select(c => (c.Name, c.Tag)), path);
    }

    public bool HasLocation(int locId) => _peek(LevelIconNames.LocationTemplatePath(locId)) is not null;
}
