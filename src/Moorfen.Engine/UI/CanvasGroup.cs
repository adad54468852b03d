using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// Fades and locks a subtree: the effective alpha is the product of the groups on the path,
/// interactable and blocking are the AND over it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Clamped to 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off, buttons beneath still take hits (and block) but do not fire.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off, nothing beneath takes pointer hits: the pointer goes through to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups from the object up to the root.</summary>
    public static float EffectiveAlpha(GameObject go) => GroupState.Of(go).Alpha;

    /// <summary>Whether every enabled group from the object up to the root is interactable.</summary>
    public static bool EffectivelyInteractable(GameObject go) => GroupState.Of(go).Interactable;

    public static bool EffectivelyBlocksRaycasts(GameObject go) => GroupState.Of(go).BlocksRaycasts;
}
