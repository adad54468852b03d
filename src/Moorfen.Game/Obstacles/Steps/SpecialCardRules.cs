using System.Numerics;
using Moorfen.Engine.Templates;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>
/// Special cards on the board: the start-up thinning that leaves as many tool cards as targets, the release of
/// free cards' tools after a play, and the reveal of a tool one play ahead (or by the hammer ability).
/// </summary>
public static class SpecialCardRules
{
    public const string FindSparkleTemplate = "prefabs/game/find_item";
    private const float HammerRevealSeconds = 0.3f;

    public static List<ToolCounts.Target> Targets(GameBoard board) => board.m_cardLockers
        .Where(l => l != null)
        .Select(l => new ToolCounts.Target(l.m_type, l.m_health, l.m_lizzardSmallState))
        .ToList();

    /// <summary>Off location 13 one scoop card stays, chosen at random.</summary>
    public static void InitScoopCards(GameBoard board)
    {
        if (board.m_locId != AfterPlayRules.WaterColumnsLocation)
            KeepOneAtRandom(board, CardTypes.SCOOP_CARD);
    }

    public static void InitCrystalHammerOnStart(GameBoard board)
    {
        if (board.m_locId == 20)
            KeepOneAtRandom(board, CardTypes.CRYSTAL_HAMMER_CARD);
    }

    private static void KeepOneAtRandom(GameBoard board, CardTypes kind)
    {
        var cards = board.m_cards.Where(c => c.m_type == kind).ToList();
        if (cards.Count == 0)
            return;
        int keep = Globals.gRand.Next(cards.Count);
        for (int i = 0; i < cards.Count; i++)
        {
            if (i != keep)
                cards[i].SetAsDefaultType();
        }
    }

    /// <summary>Location 23: one fish card per point of coral health, forced fish first.</summary>
    public static void InitFishOnStart(GameBoard board)
    {
        if (board.m_locId != 23)
            return;
        int total = board.m_cardLockers.Where(l => l != null).Sum(l => l.m_health);
        var fish = board.m_cards.Where(c => c.m_type == CardTypes.FISH).ToList();
        int forced = fish.Count(c => c.m_forceFishCard);
        var candidates = fish.Where(c => !c.m_forceFishCard).ToList();
        var kept = ToolCounts.FishToKeep(total, forced, candidates.Count, Globals.gRand);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!kept.Contains(i))
                candidates[i].SetAsDefaultType();
        }
    }

    /// <summary>The columns holding at least one locked card, in column order.</summary>
    public static List<List<Card>> GetNeededLockerColumns(GameBoard board) =>
        board.m_cardsByColumns.Where(col => col.Any(board.IsCardLockByCardLocker)).ToList();

    /// <summary>After a play: free face-up cards of the location's kind send their tools.</summary>
    public static void CheckSpecialCardAvailabel(GameBoard board)
    {
        var kind = LocationSpecials.KindOf(board.m_locId);
        if (kind == CardTypes.DEFAULT)
            return;
        foreach (var card in board.m_cards.Where(c => c.m_type == kind).ToList())
        {
            // A card whose tool has already gone (its kind changes right after) is not sent twice.
            if (!card.m_opened || card.m_specialObj == null || !board.IsCardAvailable(card, new Board.Rules.CoverSwitches(true, true, true, false)))
                continue;
            card.UnicalActionOnOpen();
            if (kind != CardTypes.WIND_CARD)
                card.Type = CardTypes.DEFAULT;
        }
    }

    /// <summary>After a play: the first tool whose card has one card left over it shows; the last target's tool thins the rest.</summary>
    public static void CheckNeedShowScoop(GameBoard board)
    {
        var gathered = board.m_cards.Where(c => LocationSpecials.IsRevealedAhead(c.m_type)).ToList();
        var card = gathered.FirstOrDefault(c => !c.m_specialObjWasShown && board.GetCardsListOverlappedCard(c).Count == 1);
        if (card == null)
            return;
        card.ShowScoopObj();
        int left = ToolCounts.TargetsLeft(card.m_type, GetNeededLockerColumns(board).Count, Targets(board));
        if (left > 1)
            return;
        foreach (var other in gathered)
        {
            if (!ReferenceEquals(other, card) && !other.m_specialObjWasShown)
                other.SetAsDefaultType();
        }
    }

    /// <summary>The hammer ability's reveal of tools, by location.</summary>
    public static void ShowScoop(GameBoard board)
    {
        var gathered = new List<Card>();
        foreach (var card in board.m_cards)
        {
            switch (card.m_type)
            {
                case CardTypes.LAVA_SCOOP_CARD or CardTypes.SALT_SCOOP or CardTypes.BEE_CARD or CardTypes.BUG_CARD
                    or CardTypes.CRYSTAL_HAMMER_CARD or CardTypes.FISH:
                    gathered.Add(card);
                    break;
                case CardTypes.SCOOP_CARD when board.m_locId == AfterPlayRules.WaterColumnsLocation:
                    gathered.Add(card);
                    break;
                case CardTypes.SCOOP_CARD:
                    card.FadeInTool(HammerRevealSeconds);
                    return;
            }
        }
        if (gathered.Count == 0)
            return;
        var targets = Targets(board);
        switch (board.m_locId)
        {
            case 13:
                {
                    int n = GetNeededLockerColumns(board).Count;
                    var free = gathered.Where(c => !board.IsCardLockByCardLocker(c)).ToList();
                    foreach (var card in free.Take(n))
                    {
                        card.ShowScoopObj();
                        gathered.Remove(card);
                    }
                    if (n > free.Count)
                        return;
                    MakePlain(gathered);
                    break;
                }
            case 14:
                {
                    var bees = board.m_cards.Where(c => c.m_type == CardTypes.BEE_CARD).ToList();
                    var hidden = bees.Where(c => !c.m_needShowEffectImage).ToList();
                    int repeats = targets.Count - bees.Count(c => c.m_needShowEffectImage);
                    RevealRandom(hidden, repeats, sparkle: false);
                    MakePlain(hidden);
                    break;
                }
            case 19:
                RevealRandom(gathered, ToolCounts.LizardBites(targets), sparkle: true);
                MakePlain(gathered);
                break;
            case 20:
                foreach (var card in gathered)
                {
                    card.ShowScoopObj();
                    AddShowScoopParticles(card);
                }
                break;
            case 23:
                foreach (var card in board.m_cards.Where(c => c.m_type == CardTypes.FISH && !c.m_specialObjWasShown))
                    card.ShowScoopObj();
                break;
            default:
                RevealRandom(gathered, GetNeededLockerColumns(board).Count, sparkle: false);
                MakePlain(gathered);
                break;
        }
    }

    private static void RevealRandom(List<Card> cards, int times, bool sparkle)
    {
        for (int i = 0; i < times && cards.Count > 0; i++)
        {
            int pick = Globals.gRand.Next(cards.Count);
            cards[pick].ShowScoopObj();
            if (sparkle)
                AddShowScoopParticles(cards[pick]);
            cards.RemoveAt(pick);
        }
    }

    private static void MakePlain(IEnumerable<Card> cards)
    {
        foreach (var card in cards.ToList())
            card.SetAsDefaultType();
    }

    /// <summary>The golden ring of sparkles under a card whose tool the hammer found.</summary>
    public static void AddShowScoopParticles(Card card)
    {
        var sparkle = Templates.Instantiate(FindSparkleTemplate, card.Transform);
        if (sparkle == null)
            return;
        // Under the card's own images, within the card's children.
        int index = Math.Clamp(card.Transform.GetSiblingIndex() - 2, 0, Math.Max(0, card.Transform.ChildCount - 1));
        sparkle.Transform.SetSiblingIndex(index);
        sparkle.Transform.LocalScale *= Globals.gLowResScale;
        sparkle.Transform.LocalPosition = Vector3.Zero;
    }
}
