/*
 * Gives the binding tests an enum whose default value is Calm.
 */
namespace Moorfen.Engine.Tests.Templates;

public enum Mood
{
    Calm,
    Happy,
    Grumpy,
}
