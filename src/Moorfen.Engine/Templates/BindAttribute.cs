namespace Moorfen.Engine.Templates;

/// <summary>
/// Lets templates set a non-public field or property (the game's m_ fields). Public settable members
/// bind without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class BindAttribute : Attribute
{
}
