/*
 * Credits a single prize per call, choosing the profile method and key from the prize's kind, so a
 * place's list of prizes takes one call per entry.
 */
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Tournament.State;

/// <summary>How each prize reaches the profile: coins and hearts as items, abilities and boosters as counters.</summary>
public static class TournamentRewardPayment
{
    public static void Pay(User user, TournamentRewardedData reward)
    {
        switch (reward._typeRewardedTournament)
        {
            case TypeRewardedTournament.coins:
                user.ChangeItemCount("coins", reward._count);
                break;
            // The key is plural while the enum name is not, so ToString() can't supply it here.
            case TypeRewardedTournament.heart:
                user.ChangeItemCount("hearts", reward._count);
                break;
            case TypeRewardedTournament.sword or TypeRewardedTournament.bow or TypeRewardedTournament.hammer or TypeRewardedTournament.fan:
                user.ChangeAbCount(reward._typeRewardedTournament.ToString(), reward._count);
                break;
            // Joker, eye and combo land here under their enum names: 4 jokers become
            // ChangeBonusCount("joker", 4).
            default:
                user.ChangeBonusCount(reward._typeRewardedTournament.ToString(), reward._count);
                break;
        }
    }
}
