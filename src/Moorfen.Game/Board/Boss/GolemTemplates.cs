namespace Moorfen.Game.Board.Boss;

/// <summary>The animated golem of a boss, chosen by the first of the five material words its name holds.</summary>
public static class GolemTemplates
{
    public const string Folder = "prefabs/game/animated_golems/";

    public static readonly IReadOnlyList<string> Words = ["swamp", "stone", "sand", "ice", "volcano"];

    /// <summary>The first word (in the list's order) the name contains, or null.</summary>
    public static string? WordOf(string bossName)
    {
        foreach (var word in Words)
        {
            if (bossName.Contains(word, StringComparison.Ordinal))
                return word;
        }
        return null;
    }

    /// <summary>The golem template's path, or null for a name without a material word.</summary>
    public static string? ForBoss(string bossName) =>
        WordOf(bossName) is { } word ? Folder + "animated_golem_" + word + "_boss" : null;
}
