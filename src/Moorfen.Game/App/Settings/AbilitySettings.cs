
namespace Moorfen.Game.App.Settings;

/// <summary>One ability's entry of "ability_settings".</summary>
public struct AbilitySettings
{
    public int m_coolDownCards;
}
