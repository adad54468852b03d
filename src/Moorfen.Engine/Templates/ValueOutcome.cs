namespace Moorfen.Engine.Templates;

/// <summary>How reading one template value went.</summary>
internal enum ValueOutcome
{
    Parsed,

    /// <summary>The text is not a value of the field's type; the template binder logs it.</summary>
    Malformed,

    /// <summary>A resource the value names is missing; the resource loader has logged it already.</summary>
    ResourceMissing,
}
