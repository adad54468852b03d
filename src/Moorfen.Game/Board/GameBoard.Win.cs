using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    public const string FlyCardTemplate = "prefabs/game/fly_card";
    public const string FlyToScoreClip = "fly_from_deck_to_score";
    public const string FireworkTemplateFolder = "prefabs/particles/";

    private static readonly string[] FireworkNames = ["particle_firework_2", "particle_firework_1", "particle_firework_2", "particle_firework_1"];
    private const float FireworkSpread = 200;

    public bool m_winStateStarted;
    public int m_starsCount;
    public int m_deckCardLeftCount;

    /// <summary>After every landing on the pile: the level is won once no board card is left.</summary>
    public void CheckWinState()
    {
        // A boss board is dealt again as it empties; only the golem's death wins it.
        if (IsBossLevel || m_cards.Count > 0 || m_winStateStarted || EndTestRunOnWin())
            return;
        var user = GameApp.CurrentUser;
        if (Globals.gCheckWinLoseStreak && user is not null)
        {
            user.SetWinStreakCount();
            user.ClearLoseStreak();
        }
        m_score.EndCombo();
        m_winStateStarted = true;
        Tutorials?.OnLevelWon(this);
        if (m_deckObj is not null)
            m_deckCardLeftCount = m_deckObj.Transform.ChildCount;
        m_score.AddStockBonus(m_deckCardLeftCount);
        m_state = GameState.WIN;
        m_starsCount = m_score.CollectedStarCount;
        SaveWinResult(user);
        // The end names boss levels "_adventure" too, unlike their start: reports already sent keep this split.
        if (!Globals.gTestMode)
            Globals.gSeams.Get<IAnalyticsSink>()?.EndProgressionEvent(m_lvlId, true, m_starsCount, m_currentDiffMod, IsEventLevel);
        StartCardFlyToScoreAction();
        CheckNeedAddScoresTournament(m_starsCount);
        if (m_lvlId == 1 && user is not null)
            user.SetFlagByName("was_level_1_tutor", "yes");
        Globals.gShowCardBonus = false;
    }

    /// <summary>
    /// A played win's stars go to the daily tournament (outside location 1); the tournament then has them fly to
    /// its map button. Developer wins and tester runs never reach here.
    /// </summary>
    private void CheckNeedAddScoresTournament(int stars) => Globals.gSeams.Get<ITournamentHooks>()?.AddWinStars(stars, m_locId);

    /// <summary>The result goes to the profile by level kind unless it is worse than the stored one.</summary>
    private void SaveWinResult(User? user)
    {
        int stored = StoredResult(user);
        var info = Globals.gPlayedLevelInfo ??= new PlayedLevelInfo { m_locId = m_locId, m_levelId = m_lvlId, m_prevStarCount = stored };
        Globals.gPlayedLevelNewStar = info.RecordWin(m_starsCount, stored);
        if (Globals.gPlayedLevelNewStar < 0 || user is null)
            return;
        if (Globals.gAdventureLevel)
        {
            Globals.gNeedOpenAdventureDialog = true;
            user.SaveAdventureLevelResult(Globals.gClickedAdventureLvl, m_starsCount);
        }
        else if (Globals.gGolemLevel)
        {
            Globals.gNeedOpenGolemDialog = true;
            user.SaveGolemLevelResult(Globals.gClickedAdventureLvl, m_starsCount);
        }
        else
        {
            user.SaveLevelResult(m_locId, m_lvlId, m_starsCount);
            user.ChangeChestStarCount(Globals.gPlayedLevelNewStar);
        }
    }

    /// <summary>The closing show: the stock's cards fly into the score one after another, then the win dialog.</summary>
    public void StartCardFlyToScoreAction()
    {
        if (m_buttonEndCombo is not null && m_buttonEndCombo.GameObject.ActiveSelf)
            FadeOutAndHide(m_buttonEndCombo.GameObject);
        var flyCards = CreateFlyCards();
        if (m_deckObj is not null)
            GameObject.Destroy(m_deckObj);
        m_deckObj = null;

        int n = flyCards.Count;
        float spacing = CommonFunctions.Clamp(CommonFunctions.GetLinerInterpolatedValue(n, 2, 15, 0.525f, 0.075f), 0.075f, 0.525f);
        for (int i = 0; i < n; i++)
        {
            var fly = flyCards[i];
            bool first = i == n - 1;
            Invoke(() => StartFlyToScore(fly, first), spacing * (n - 1 - i) + 0.2f);
        }
        if (n > 0)
        {
            SoundsManager.PlaySound("cards_fly_in_end");
            CreateFireworks();
        }
        float dialogDelay = n > 0 ? spacing * n + 1.7f : 0.2f;
        Invoke(OpenWinDialog, dialogDelay);
    }

    /// <summary>Four fireworks around the middle of the heads-up layer, set off half a second apart.</summary>
    public void CreateFireworks()
    {
        for (int i = 0; i < FireworkNames.Length; i++)
        {
            float dx = (Globals.gRand.NextSingle() * 2 - 1) * FireworkSpread;
            float dy = (Globals.gRand.NextSingle() * 2 - 1) * FireworkSpread;
            var firework = Templates.Instantiate(FireworkTemplateFolder + FireworkNames[i], new Vector3(dx, -dy, 0), m_hudLayer?.Transform);
            if (firework?.GetComponent<ParticleSystem>() is not { } system)
                continue;
            firework.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
            system.Stop();
            Invoke(() =>
            {
                if (system != null)
                    system.Play();
            }, 1.0f + 0.5f * i);
        }
    }

    private List<Card> CreateFlyCards()
    {
        var flyCards = new List<Card>();
        var deck = m_deckObj?.Transform;
        foreach (var stockCard in m_stock.m_playerDeck)
        {
            var go = Templates.Instantiate(FlyCardTemplate, m_hudLayer?.Transform);
            if (go?.GetComponent<Card>() is not { } fly)
                continue;
            var source = deck is { ChildCount: > 0 } ? deck.GetChild(Math.Min(flyCards.Count, deck.ChildCount - 1)) : null;
            if (source is not null)
                go.Transform.Position = source.Position;
            go.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
            fly.m_name = stockCard.m_name;
            var sourceImage = source?.Find(Card.FaceImageName)?.GameObject.GetComponent<Image>();
            if (fly.m_image is not null && sourceImage is not null)
                fly.m_image.Sprite = sourceImage.Sprite;
            flyCards.Add(fly);
        }
        return flyCards;
    }

    private void StartFlyToScore(Card fly, bool first)
    {
        if (fly == null)
            return;
        fly.GameObject.AddComponent<ObjectTrail>();
        fly.m_anim?.SetTrigger("fly");
        if (first)
            Invoke(() => CalcComboProgress(1), CommonFunctions.GetAnimLength(fly.m_anim, FlyToScoreClip));
    }

    /// <summary>Without the level dialogs the won board stays as it is, with the result already saved.</summary>
    private void OpenWinDialog()
    {
        if (IsBossLevel)
            OpenBossWinDialog();
        else if (Globals.gSeams.Get<ILevelEndDialogs>() is { } dialogs)
            dialogs.OpenWinDialog(this, m_starsCount);
        else
            Log.Info($"level {m_locId}/{m_lvlId} won with {m_starsCount} stars; no win dialog to open");
    }
}
