/*
 * Runs the golem fight on the board: score becomes damage on a health bar, and passed thresholds
 * send meteors at the golem. A score change enters at CalcGolemScores, a meteor flies, and its
 * arrival goes through OnMeteorArrived to CheckBossWinState, which makes the golem flinch or
 * starts the win. CalcGolemThresholds has to run before scores are counted, and
 * InitGolemCardsColumnStartPos before a cleared column can be dealt again. A missing golem, mark
 * or setting is reported or skipped, and the fight still runs to its end.
 */
using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    public const string DamageMarkTemplate = "prefabs/particles/kill_golem";
    public const string HitTemplate = "prefabs/particles/hit_golem";
    public const string DamageMarkPrefix = "golem_score_";
    public const float BossTimeoutSeconds = 1800;
    public const string HealthBarSpriteName = "progress_bar_golem";

    private const float HealthBarY = 26;
    private const float ComboLampsY = -42;

    private static readonly Vector3 GolemPosition = new(0, -400, 0);
    private const float GolemChestHeight = 300;
    private const float MeteorSoundDelay = 0.3f;
    /// <summary>
    /// The hit effect appears 0.6 s into the 1 s flight, so it is already showing for 0.4 s when
    /// OnMeteorArrived applies the blow.
    /// </summary>
    private const float MeteorHitDelay = 0.6f;
    private const float MeteorFlightSeconds = 1;
    private const int MeteorArc = 750;
    private const float HitLifeSeconds = 4;
    private const float BossWinShowDelay = 3;
    private const float RefillSpacing = 0.02f;
    private const float RewardFlightSeconds = 0.5f;
    private const float RewardFadeSeconds = 0.3f;
    private const int RewardArc = 200;
    private static readonly string[] MeteorParticleNames = ["flame_particles", "dust_particles", "particle_sparks"];

    /// <summary>
    /// CalcGolemThresholds replaces this and m_golemMeteors together, since the meteors are built
    /// from the health's thresholds; replacing one alone would let bar and meteors disagree.
    /// </summary>
    public GolemHealth m_golemHealth = GolemHealth.Calculate(0, 0);
    public GolemMeteors m_golemMeteors = new([]);
    /// <summary>
    /// Slot i holds the mark named with i + 1. A slot is null when its template gave no object or
    /// when its meteor has already left the bar.
    /// </summary>
    public readonly List<GameObject?> m_golemScoresObj = new();
    public GameObject? m_golemBossObj;
    /// <summary>
    /// Shares its column index with m_cardsByColumns; GenerateNewGolemColumn uses one index for
    /// both.
    /// </summary>
    public readonly List<List<CardInfo>> m_golemCardsInfoByColumns = new();
    public bool m_needGolem2Tutor;

    // The golem died while the board was not in play; the kill waits for play to return.
    private bool m_golemKillHeld;
    /// <summary>
    /// The highest card index handed out so far. It is raised before each use, so refilled cards
    /// carry on from the numbers of the starting cards.
    /// </summary>
    private int m_nextRefillCardIdx;

    public bool IsBossLevel => Globals.gIsGolemBossLevel;

    private string BossName => Globals.gCurrentGolemInfo?.m_bossName ?? "";

    /// <summary>The boss's layout, read only when the hand-over names exactly the layout of a known boss.</summary>
    private LevelLayout LoadBossLayout()
    {
        if (BossNames.BossOfLayoutPath(Globals.gGolemLevelXml, Globals.gGolemsSettings) is not { } boss)
        {
            Log.Error($"boss: '{Globals.gGolemLevelXml}' is not the layout of a known boss; the board is empty");
            return LevelLayout.Empty;
        }
        return PlayedLayouts.LoadBoss(boss);
    }

    /// <summary>The golem's health from the three-star score; a coefficient that gives no health leaves the bar full.</summary>
    private void CalcGolemThresholds()
    {
        // Without a golem setting the coefficient falls back to 0 and is still passed to the
        // calculation; the FullScore check below reports a golem left without health.
        float coeff = Globals.gCurrentGolemInfo?.m_golemHealthCoeff ?? 0;
        m_golemHealth = GolemHealth.Calculate(m_score.Thresholds.Star3, coeff);
        if (m_golemHealth.FullScore == 0)
            Log.Error($"boss: health coefficient {coeff.ToString(CultureInfo.InvariantCulture)} gives the golem no health; its bar shows full");
        m_golemMeteors = new GolemMeteors(m_golemHealth.Thresholds);
    }

    /// <summary>On the upper band the stars give way to the six burning damage marks.</summary>
    private void InitGolemDamageMarks(Transform upper)
    {
        foreach (var star in new[] { m_star1Obj, m_star2Obj, m_star3Obj })
            star?.SetActive(false);
        ArrangeHealthBar(upper);
        m_golemScoresObj.Clear();
        for (int idx = 1; idx <= GolemHealth.MeteorCount; idx++)
        {
            var mark = Templates.Instantiate(DamageMarkTemplate, upper);
            if (mark is null)
            {
                // The null keeps later marks in step with their meteors: if mark 3 fails, mark 4
                // must still sit at index 3, because StartFlyDamageToGolem looks marks up by
                // meteor index.
                m_golemScoresObj.Add(null);
                continue;
            }
            mark.Transform.LocalScale *= Globals.gLowResScale;
            if (mark.Transform.Find("meteor") is { } meteor)
            {
                foreach (var part in meteor.Children)
                    part.LocalScale *= Globals.gLowResScale;
            }
            mark.Name = DamageMarkPrefix + idx.ToString(CultureInfo.InvariantCulture);
            mark.Transform.LocalPosition = CommonFunctions.GetGolemScorePos(idx);
            m_golemScoresObj.Add(mark);
        }
    }

    /// <summary>
    /// The bar becomes the golem's health bar: its fill runs from the empty point to the last mark, so each
    /// mark stands where the fill reaches when its meteor leaves; the combo lamps step down out of the marks' way.
    /// </summary>
    private void ArrangeHealthBar(Transform upper)
    {
        if (Resources.Sprites.Get(HealthBarSpriteName) is { } sprite)
            m_progressSprite = sprite;
        // The empty point lies one average step before the first mark. With six marks from X -100
        // to 150 the step is 250 / 5 = 50, so empty is -150 and the fill is 300 wide; evenly
        // spaced marks then stand at 1/6, 2/6 and so on up to the full bar.
        float first = CommonFunctions.GetGolemScorePos(1).X;
        float last = CommonFunctions.GetGolemScorePos(GolemHealth.MeteorCount).X;
        float step = (last - first) / (GolemHealth.MeteorCount - 1);
        float empty = first - step;
        if (m_scoreProgress is not null)
        {
            var bar = m_scoreProgress.Transform;
            float fillWidth = last - empty;
            // The frame's extra width is measured before either size changes, then added back to
            // the new one. A bar of 210 around a fill of 200 gives 10, so a fill of 300 makes a
            // bar of 310; with no fill image the border is 0.
            float border = bar.SizeDelta.X - (bar.Find("imageProgress")?.SizeDelta.X ?? bar.SizeDelta.X);
            bar.LocalPosition = new Vector3((empty + last) / 2, HealthBarY, 0);
            bar.SizeDelta = bar.SizeDelta with { X = fillWidth + border };
            if (bar.Find("imageProgress") is { } fill)
                fill.SizeDelta = fill.SizeDelta with { X = fillWidth };
            if (bar.Find("particle_star") is { } sparks)
                sparks.LocalPosition = Vector3.Zero;
        }
        foreach (var child in upper.Children)
        {
            if (child.Name.StartsWith("combo_slot_", StringComparison.Ordinal) || child.Name.StartsWith("combo_filler_", StringComparison.Ordinal))
                child.LocalPosition = child.LocalPosition with { Y = ComboLampsY };
        }
    }

    /// <summary>The boss's golem stands behind every card, and announces itself.</summary>
    public void AddBossGolem()
    {
        if (Globals.gCurrentGolemInfo is null)
        {
            CommonFunctions.myassert(false, "boss level without a golem setting");
            return;
        }
        // Leaving m_golemBossObj null is allowed: GolemChestPosition falls back to the fixed golem
        // position, and CheckBossWinState skips the animation but still decides the win.
        if (GolemTemplates.ForBoss(BossName) is not { } template)
        {
            Log.Error($"boss: '{BossName}' names no golem; the fight goes on without one");
            return;
        }
        m_golemBossObj = Templates.Instantiate(template, GolemPosition, m_cardsLayer?.Transform, 0);
        if (m_golemBossObj is not null)
            m_golemBossObj.Transform.LocalScale *= Globals.gLowResScale;
        SoundsManager.PlaySound(BossName + "/showing");
    }

    /// <summary>Every column's starting layout, to deal it again once the player clears it.</summary>
    public void InitGolemCardsColumnStartPos()
    {
        m_golemCardsInfoByColumns.Clear();
        foreach (var column in m_cardsByColumns)
        {
            // ToList copies the values now; a lazy query would read the column later, after cards
            // had left it. Angle and render queue come from the live card, so this must run while
            // the cards still lie as dealt. The card name is recorded as random, so a refill does
            // not repeat the old faces.
            m_golemCardsInfoByColumns.Add(column.Select(card => new CardInfo
            {
                m_centerPos = card.m_startPos,
                m_cardName = CardNames.RandomCard,
                m_renderQueue = card.m_renderQueue,
                m_angle = card.Transform.LocalEulerAngles.Z,
                m_cardIdx = card.m_unicCardIdx,
            }).ToList());
        }
        // Max throws on an empty sequence, hence the check for no cards. If the highest index is
        // 41, the first refilled card gets 42.
        m_nextRefillCardIdx = m_cards.Count == 0 ? 0 : m_cards.Max(c => c.m_unicCardIdx);
    }

    /// <summary>The bar shows the damage dealt; a passed threshold sends its meteor, one per score change.</summary>
    public void CalcGolemScores(float time)
    {
        m_scoreProgress?.SetProgress(m_golemHealth.Progress(m_score.m_scores), true, 1, time);
        SendNextMeteor();
    }

    private void SendNextMeteor()
    {
        // A negative index means no meteor is to leave now.
        int index = m_golemMeteors.TakeNext(m_score.m_scores);
        if (index >= 0)
            StartFlyDamageToGolem(index);
    }

    /// <summary>A burning mark leaves the bar and strikes the golem's chest.</summary>
    public void StartFlyDamageToGolem(int objId)
    {
        var mark = objId < m_golemScoresObj.Count ? m_golemScoresObj[objId] : null;
        // The slot is emptied as the mark leaves, because the mark is destroyed after landing and
        // the list must not keep hold of it.
        if (objId < m_golemScoresObj.Count)
            m_golemScoresObj[objId] = null;
        // Read at launch and carried to the arrival, so the death sound chosen here and the kill
        // on landing belong to the same meteor. TakeNext must already have run for this meteor.
        bool needWinState = m_golemMeteors.KillingMeteorSent;
        SoundsManager.PlaySound(BossName + (needWinState ? "/death" : "/damage"), MeteorSoundDelay);
        Invoke(AddGolemHitPart, MeteorHitDelay);
        if (mark is null)
        {
            // With no mark to fly, the arrival is still timed to the same second, so the damage or
            // the kill is not lost with the picture.
            Invoke(() => OnMeteorArrived(needWinState), MeteorFlightSeconds);
            return;
        }
        mark.Transform.SetParent(m_dialogLayer?.Transform, true);
        var from = mark.Transform.Position;
        // The last argument picks the side the arc bends to: -1 for a mark at or left of X 0, 1
        // for one to the right.
        var path = CommonFunctions.CalcBezierPath(from, GolemChestPosition(), MeteorArc, from.X <= 0 ? -1 : 1);
        mark.Transform.DoPath(path[0], path[1], path[2], path[3], MeteorFlightSeconds).SetEase(Ease.InCubic).OnComplete(() =>
        {
            OnMeteorArrived(needWinState);
            StopDamageParticles(mark);
        });
    }

    private void OnMeteorArrived(bool needWinState)
    {
        // The landing is recorded before SendNextMeteor asks for another, so the meteor that has
        // just struck no longer counts as flying.
        m_golemMeteors.Landed();
        CheckBossWinState(needWinState);
        // A threshold passed while this one flew sends its meteor now, not at a score change that may never come.
        if (!needWinState)
            SendNextMeteor();
    }

    /// <summary>Where meteors strike: the golem's chest, in the world.</summary>
    private Vector3 GolemChestPosition()
    {
        // With no golem and a low-resolution scale of 0.5 this gives Y -200 + 150 = -50. The
        // golem's position is local to the cards layer but is converted through the dialog layer,
        // so the two layers need to line up.
        var local = (m_golemBossObj?.Transform.LocalPosition ?? GolemPosition * Globals.gLowResScale) + new Vector3(0, GolemChestHeight * Globals.gLowResScale, 0);
        return m_dialogLayer is not null ? m_dialogLayer.Transform.TransformPoint(local) : local;
    }

    public void AddGolemHitPart()
    {
        var hit = Templates.Instantiate(HitTemplate, m_hudLayer?.Transform);
        if (hit is null)
            return;
        hit.Transform.Position = GolemChestPosition();
        if (hit.Transform.Find("image") is { } image)
        {
            foreach (var part in image.Children)
                part.LocalScale *= Globals.gLowResScale;
        }
        GameObject.Destroy(hit, HitLifeSeconds);
    }

    /// <summary>The meteor's flames die down and it goes.</summary>
    public void StopDamageParticles(GameObject obj)
    {
        if (obj.Transform.Find("meteor") is { } meteor)
        {
            foreach (var name in MeteorParticleNames)
                meteor.Find(name)?.GameObject.GetComponent<ParticleSystem>()?.Stop();
            meteor.GameObject.GetComponent<Image>()?.DoFade(0, 0.3f);
        }
        // The object outlives its 0.3 s image fade, which leaves particles already emitted time to
        // burn out after Stop.
        GameObject.Destroy(obj, 2 * Globals.gTestMult);
    }

    /// <summary>A meteor has struck: the golem flinches, or the last one kills it.</summary>
    public void CheckBossWinState(bool needWinState)
    {
        var animator = m_golemBossObj?.GetComponent<Animator>();
        if (animator is null)
            CommonFunctions.myassert(false, $"boss '{BossName}' has no golem to animate");
        if (!needWinState)
        {
            animator?.SetTrigger("damage");
            return;
        }
        animator?.SetTrigger("death");
        // The death animation starts whatever the state, but the win may only begin from PLAY. If
        // the last meteor lands during the fan's BEDUIN_FLY_TO_SHUFFLE, for example, the kill is
        // held, and CheckHeldGolemKill completes it once UpdateFanStates has put PLAY back.
        if (m_state == GameState.PLAY)
            KillGolem();
        else
            m_golemKillHeld = true;
    }

    private void KillGolem()
    {
        // Cleared first, so a held kill is carried out once, not again at a later check.
        m_golemKillHeld = false;
        m_state = GameState.WIN;
        m_winStateStarted = true;
        GameApp.CurrentUser?.IncGolemDifficulty();
        Globals.gShowCardBonus = false;
        SetEyeGlow(false);
        // The state is WIN at once, but the remaining cards wait 3 s times gTestMult, during which
        // the golem's death can play.
        Invoke(StartCardFlyToScoreAction, BossWinShowDelay * Globals.gTestMult);
    }

    /// <summary>A kill that came while the board was elsewhere takes effect once play returns.</summary>
    private void CheckHeldGolemKill()
    {
        if (m_golemKillHeld && m_state == GameState.PLAY)
            KillGolem();
    }

    /// <summary>A cleared column is dealt again at once, its cards flying in from the sides.</summary>
    public void GenerateNewGolemColumn(int columnIdx)
    {
        // The index has to fit both the saved layouts and the live columns, since both lists are
        // read below.
        if (columnIdx < 0 || columnIdx >= m_golemCardsInfoByColumns.Count || columnIdx >= m_cardsByColumns.Count)
        {
            CommonFunctions.myassert(false, $"boss: no starting layout for column {columnIdx}");
            return;
        }
        var column = m_cardsByColumns[columnIdx];
        foreach (var info in m_golemCardsInfoByColumns[columnIdx])
        {
            // The index is raised even when AddCard returns null, so numbers may have gaps but are
            // not reused by the next card.
            var card = AddCard(CardNames.RandomCard, SpriteKind.RandomClosed, new Vector2(info.m_centerPos.X, info.m_centerPos.Y), info.m_angle, info.m_renderQueue, ++m_nextRefillCardIdx);
            if (card is null)
                continue;
            card.Transform.LocalScale *= Globals.gLowResScale;
            card.m_isGolemLevelCards = true;
            card.m_inColumn = true;
            column.Add(card);
        }
        float mult = Globals.gTestMult;
        // Taken after the deal, so skipped cards do not count and the last card is one that really
        // exists. If no card could be made, it is -1 and the loop does not run.
        int last = column.Count - 1;
        for (int i = 0; i < column.Count; i++)
        {
            var card = column[i];
            bool isLast = i == last;
            float side = Globals.gRand.Next(2) == 0 ? -1 : 1;
            // While this is set, the fan leaves the card out of its shuffle and the bow ignores
            // taps on it, so no second tween takes hold of it.
            card.m_onFly = true;
            var home = card.Transform.Position;
            // The card is already at home when this is read; home is stored before the card is
            // pushed one game width left or right.
            card.m_posToFlyOnStart = home;
            card.Transform.Position = home + new Vector3(side * Globals.gDefaultGameWidth, 0, 0);
            if (card.m_anim is { } anim)
                anim.Speed = 1 / mult;
            // Flights last equally long and start 0.02 s apart, so the last card lands last. At a
            // multiplier of 1, card 4 starts at 0.08 s and lands at 1.08 s. That is why the last
            // card's completion alone can call OpenUpperCards for the whole column.
            card.Transform.DoMove(home, mult).SetEase(Ease.OutCubic).SetDelay(RefillSpacing * i * mult)
                .OnStart(() => OnRefillCardStarts(card))
                .OnComplete(() =>
                {
                    card.m_onFly = false;
                    card.m_isGolemLevelCards = false;
                    if (isLast)
                        OpenUpperCards(false, false);
                });
        }
    }

    private void OnRefillCardStarts(Card card)
    {
        if (card.m_anim is { } anim)
        {
            anim.SetTrigger("fly_for_start");
            anim.Speed /= Globals.gTestMult;
        }
        if (!m_needGolem2Tutor)
            return;
        // Cleared by the first refilled card to start flying, so the other cards of the column do
        // not open the dialog again.
        m_needGolem2Tutor = false;
        StartTutorialDialog("golem_2");
    }

    /// <summary>The boss's part of the win: the award is paid and saved, the next event waits, the dialog shows it.</summary>
    private void OpenBossWinDialog()
    {
        var info = Globals.gCurrentGolemInfo;
        int award = info?.m_awardCoins ?? 0;
        Globals.gGolemAward = award;
        // Without a user nothing is paid or saved, but the timeout is still set and the dialog
        // still opens with the award.
        if (GameApp.CurrentUser is { } user)
        {
            user.m_coins += award;
            user.SetFlagByName(ProfileKeys.LastPlayedGolemName, BossName);
            // Comes after the award and BossName have been read from the current golem's setting.
            // Save runs last, so coins, flag and cleared golem info go into the same save.
            user.ClearGolemInfo();
            user.Save(true);
        }
        Globals.gGolemTimeout = BossTimeoutSeconds;
        if (Globals.gSeams.Get<ILevelEndDialogs>() is { } dialogs)
            dialogs.OpenBossWinDialog(this, award);
        else
            Log.Info($"boss won, {award} coins paid; no level dialogs are set, the board stays as it is");
    }

    /// <summary>The boss win dialog's button: the reward flies to the upper band, then the map loads.</summary>
    public void FlyBossRewardToHud(GameObject rewardObj)
    {
        var t = rewardObj.Transform;
        t.SetParent(m_dialogLayer?.Transform, true);
        // Without an upper band the reward flies to the world origin, and the map still loads,
        // because the scene change hangs on the end of the flight.
        var end = m_topHud?.Transform.Position ?? Vector3.Zero;
        var path = CommonFunctions.CalcBezierPath(t.Position, end, RewardArc, 1);
        t.DoPath(path[0], path[1], path[2], path[3], RewardFlightSeconds).OnComplete(() =>
        {
            rewardObj.GetComponent<CanvasGroup>()?.DoFade(0, RewardFadeSeconds);
            StartLoadScene(LoadingBoard.MapScene, true);
        });
    }
}
