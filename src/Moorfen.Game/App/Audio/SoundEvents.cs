/*
 * Gives animation events parameterless methods that each pass a fixed name to
 * SoundsManager.PlaySound, undelayed and unlooped. The returned source is dropped, so a sound that
 * can't play leaves the animation unaffected.
 */
using Moorfen.Engine.Scene;

namespace Moorfen.Game.App.Audio;

/// <summary>Sounds that animation clips trigger through their events, one operation per sound.</summary>
public sealed class SoundEvents : Component
{
    public void ChestReady() => SoundsManager.PlaySound("chest_wait");
    public void SwordBooster() => SoundsManager.PlaySound("use_sword");
    public void FanBooster() => SoundsManager.PlaySound("use_fan");
    public void BowBooster() => SoundsManager.PlaySound("use_bow");
    public void HammerBooster() => SoundsManager.PlaySound("use_hammer");
    public void UseScoopSound() => SoundsManager.PlaySound("scoop_start_action");
    /// <summary>
    /// Plays a different clip from HammerBooster, so the two are not interchangeable.
    /// </summary>
    public void UseHammerSound() => SoundsManager.PlaySound("delete_stone_from_card");
    public void DeleteFireFromCardSound() => SoundsManager.PlaySound("delete_fire_from_cards");
    public void SpineDamage() => SoundsManager.PlaySound("damage_spines");
    public void LavaScoop() => SoundsManager.PlaySound("start_scoop_lava_action");
}
