/*
 * Runs one obstacle through its life on the level board: Init fixes the kind and start state, and
 * the cover rule then reads the locker through its ICoverObstacle and ICoverBody members. A tap
 * enters at MakeClickOnLocker, which filters by kind and bow state before MakeUnicalActionOnClick
 * asks the current board whether to feed, refuse or ignore it. MakeUnlockAction disables the
 * locker and then plays the exit its kind has here. The kind steers nearly every method, so Init
 * must come before the rest.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Obstacles.Objects;

/// <summary>
/// One obstacle on the level board: a lid lying on its card or a free sprite over the cards. It blocks while
/// enabled; the board's rules and the tools disable and remove it. A destroyed locker reads as disabled, so a
/// rule walking a list that still holds it never counts it as cover.
/// </summary>
public sealed class CardLocker : Component, IHoldingObstacle
{
    public const string StoneActionParticles = "prefabs/particles/particles_stone_action";
    public const string CrystalParticles = "prefabs/particles/particle_crystals";

    private const float HolderFallSeconds = 1.3f;
    private const float HolderFallDistance = 600;
    /// <summary>
    /// The fade begins 1 s into the 1.3 s fall and ends at 2 s, so the holder has already stopped
    /// moving when it is removed.
    /// </summary>
    private const float HolderFadeDelay = 1f;
    private const float HolderFadeSeconds = 1f;
    private const float SnowDestroySeconds = 2f;
    private const float CrystalDestroySeconds = 2f;
    private const float CoralDestroySeconds = 1f;
    /// <summary>
    /// Counted in screen units, since StartUnavailableAction adds it to a screen point and converts
    /// the result back to the world.
    /// </summary>
    private const float RefusalOffset = 10f;
    private const float RefusalStep = 0.05f;
    private const float HintAngle = 10f;
    private const float HintStep = 0.1f;

    /// <summary>Fish decorations the object carries (the coral's and the fish tool's).</summary>
    public GameObject[] m_coralFishes = [];

    public Animator? m_anim;
    public CardLockerType m_type;
    public Card? m_lockedCard;
    public int m_renderQueue;
    public bool m_disable;
    public GameObject? m_effectPart;
    public readonly CausticStrip m_caustics = new();
    public bool m_unavailableCardShakeStarted;
    public bool m_onSwampAnim;
    public bool m_onMossAnim;
    public bool m_onHammerAnim;
    /// <summary>
    /// Set by MakeUnlockAction for each kind; HitCoral clears it again when the coral survives the
    /// hit.
    /// </summary>
    public bool m_onBreakeLockAction;
    public bool m_onBloomAnim;
    public AudioSource? m_specialCardAudio;
    public int m_currentFlowerState;
    public int m_flowerHealth = 3;
    public int m_health = 3;
    public bool m_flamingoStay2State;
    public bool m_lizzardSmallState;
    public bool m_cantBeNeededToFish;

    // The stone's dust is a template until it is shown, then the shown instance.
    private TemplateRef? m_effectTemplate;
    /// <summary>
    /// Names the loop this locker still has to stop. One-shot sounds are not recorded, so
    /// StopSpecialSound and OnDestroy can tell whether there is anything to stop.
    /// </summary>
    private string m_specialSoundName = "";
    private BoxCollider? _collider;

    public Animator? Anim => m_anim;

    public CardLockerType Type => m_type;

    /// <summary>
    /// The getter goes through the == test, so whatever that comparison counts as null reaches
    /// callers as a real null.
    /// </summary>
    public Card? LockedCard { get => m_lockedCard == null ? null : m_lockedCard; set => m_lockedCard = value; }

    public int RenderQ => m_renderQueue;

    public bool Disable { get => m_disable; set => m_disable = value; }

    public BoxCollider? Collider
    {
        get
        {
            // Looked up on first use and then kept. While none is found each call searches again,
            // and the touch tests handle the null.
            if (_collider == null)
                _collider = GetComponent<BoxCollider>();
            return _collider;
        }
    }

    public CanvasGroup? Group => GetComponent<CanvasGroup>();

    // ---- the cover rule's view ----

    public bool IsDisabled => m_disable || !Alive(this) || !Alive(GameObject);

    public bool HoldsCard => m_lockedCard != null;

    int ICoverObstacle.Kind => (int)m_type;

    ObstacleCover ICoverObstacle.Cover => LockerKinds.CoverOf(m_type);

    /// <summary>
    /// Read live from the scene tree, so the SetAsLastSibling calls in MakeUnlockAction change it;
    /// the locker is already disabled by then.
    /// </summary>
    int ICoverBody.SiblingIndex => Transform.GetSiblingIndex();

    /// <summary>
    /// Chooses the collider test by the other body's runtime type; a body that is neither a card
    /// nor a locker counts as not touching.
    /// </summary>
    bool ICoverBody.Touches(ICoverBody other) => other switch
    {
        Card card => IsIntersectedByCard(card),
        CardLocker locker => IsIntersectedByLocker(locker),
        _ => false,
    };

    protected override void Awake() => m_anim = GetComponent<Animator>();

    /// <summary>Kind, drawing order and start state: caustics, stopped animator, effect particles, start alpha.</summary>
    public void Init(CardLockerType type, int renderQ)
    {
        // Stored first because LoadLockerEffectParticles and SetLockerAlpha read m_type instead of
        // taking the kind as a parameter.
        m_type = type;
        m_renderQueue = renderQ;
        if (type == CardLockerType.WATER)
            m_caustics.Collect(Transform);
        if (m_anim == null)
            m_anim = GetComponent<Animator>();
        // A speed of 0 holds the animator still without disabling it; TriggerScaled recognises the
        // 0 and restores normal speed before it plays a clip.
        if (m_anim != null && LockerKinds.StartsStopped(type))
            m_anim.Speed = 0;
        LoadLockerEffectParticles();
        SetLockerAlpha();
    }

    private void LoadLockerEffectParticles()
    {
        if (m_type == CardLockerType.BLOOM)
        {
            m_effectPart = Transform.Find("drops_particles")?.GameObject;
            if (m_effectPart == null)
            {
                CommonFunctions.myassert(false, "bloom has no 'drops_particles'");
                return;
            }
            // Multiplies the current scale, so Init should run once per bloom: a second run would
            // scale the drops again.
            m_effectPart.Transform.LocalScale *= Globals.gLowResScale;
            m_effectPart.SetActive(false);
        }
        else if (m_type == CardLockerType.STONE_CARD)
        {
            // Nothing is instantiated yet; StartEffectParticles does that when the dust is first
            // needed.
            m_effectTemplate = new TemplateRef(StoneActionParticles);
        }
    }

    private void SetLockerAlpha()
    {
        if (m_type == CardLockerType.WATERFALL)
        {
            SetChildActive("waterfall_part", false);
            SetChildActive("waterfall_part_bottom", false);
        }
        else if (m_type == CardLockerType.GEYSER)
        {
            for (int i = 1; i <= 3; i++)
                SetChildActive("geyser_dust_" + i, false);
        }
        // SNOW, for example, starts at alpha 1 and WATER at 0. A missing canvas group matters just
        // for a kind that starts invisible, because a visible one needs no alpha change.
        bool visible = LockerKinds.StartsVisible(m_type);
        if (Group is { } group)
            group.Alpha = visible ? 1 : 0;
        else if (!visible)
            CommonFunctions.myassert(false, $"obstacle '{GameObject.Name}' of kind {m_type} starts invisible but has no canvas group");
    }

    public void SetChildActive(string childName, bool active)
    {
        if (Transform.Find(childName) is { } child)
            child.GameObject.SetActive(active);
        else
            CommonFunctions.myassert(false, $"obstacle '{GameObject.Name}' has no child '{childName}'");
    }

    /// <summary>Coral health from the layout name; other kinds keep 3.</summary>
    public void SetLockerHealth(string lockerName)
    {
        // Has an effect only after Init: until then m_type is DEFAULT and the health stays 3. With
        // the kind set, "coral_2" gives 2.
        if (m_type == CardLockerType.CORAL)
            m_health = LockerNames.CoralHealth(lockerName);
    }

    /// <summary>The coral's appear animation: as many branches as it has health.</summary>
    public void Show() => m_anim?.SetTrigger(m_health switch { 1 => "show_3", 2 => "show_2", _ => "show_1" });

    public void SwitchLizzardState(bool toBig, bool needGrowth)
    {
        // Growth outranks toBig: (false, true) triggers "grow" and leaves the small state off.
        // Small is recorded only when both arguments are false, together with "stay_1".
        m_lizzardSmallState = !needGrowth && !toBig;
        m_anim?.SetTrigger(needGrowth ? "grow" : toBig ? "stay_2" : "stay_1");
    }

    /// <summary>The locker's own looped sound, on the loop's own source at the player's volume.</summary>
    public void StartSpecialSound(string soundName, bool needLoop)
    {
        // A one-shot leaves no record, so a later StopSpecialSound finds nothing to stop and
        // reports that outside test mode.
        if (!needLoop)
        {
            SoundsManager.PlaySound(soundName);
            return;
        }
        // The sound name and this locker together identify the loop, and StopLoop is later given
        // the same pair. There is room for one name, so stop a running loop before starting
        // another.
        m_specialSoundName = soundName;
        m_specialCardAudio = SoundsManager.StartLoop(soundName, this);
    }

    /// <summary>Fades the own sound out and lets go of it, so a second stop cannot touch a source now used by another sound.</summary>
    public void StopSpecialSound()
    {
        if (m_specialSoundName.Length == 0)
        {
            if (!Globals.gTestMode)
                CommonFunctions.myassert(false, $"obstacle '{GameObject.Name}' has no sound to stop");
            return;
        }
        SoundsManager.StopLoop(m_specialSoundName, this);
        m_specialSoundName = "";
        m_specialCardAudio = null;
    }

    protected override void OnDestroy()
    {
        // Covers a locker destroyed while its loop still plays; the sound is cut without a fade.
        // After StopSpecialSound the name is cleared and this does nothing.
        if (m_specialSoundName.Length > 0)
            SoundsManager.StopLoop(m_specialSoundName, this, fade: false);
        m_specialSoundName = "";
    }

    public void StartEffectParticles()
    {
        // The bloom's particles are a child that stays in place, so this branch can play them
        // again on each call, unlike the stone's dust below.
        if (m_type == CardLockerType.BLOOM)
        {
            if (m_effectPart == null)
                return;
            m_effectPart.SetActive(true);
            m_effectPart.GetComponent<ParticleSystem>()?.Play();
            return;
        }
        // Kinds other than the stone have no template and end here, as does a stone whose dust has
        // already been created.
        if (m_effectTemplate is not { } template)
            return;
        var instance = template.Instantiate(Transform);
        if (instance == null)
            return;
        instance.Transform.LocalPosition = new Vector3(0, 0, 1);
        instance.Transform.LocalScale *= Globals.gLowResScale;
        m_effectPart = instance;
        // Dropped only after a successful instantiation, which makes the dust a one-time effect;
        // if the instance came back null, the template is kept and a later call tries again.
        m_effectTemplate = null;
    }

    /// <summary>Disables the locker and runs its kind's unlock.</summary>
    public void MakeUnlockAction()
    {
        // Set before the switch, so a kind without a case, such as WATER, is still disabled.
        // HitCoral takes it back for a coral with health left.
        m_disable = true;
        m_onBreakeLockAction = true;
        // Durations are multiplied by this while TriggerScaled divides the animator speed by it,
        // which keeps the two in step: at 0.5 the holder falls in 0.65 s and a clip at speed 1
        // runs at 2.
        float tf = Globals.gTestMult;
        switch (m_type)
        {
            case CardLockerType.HOLDER:
                SoundsManager.PlaySound("holder_card_falling");
                Transform.SetAsLastSibling();
                Transform.DoLocalMoveY(Transform.LocalPosition.Y - HolderFallDistance, HolderFallSeconds * tf);
                Transform.DoRotateZ(Transform.LocalEulerAngles.Z + 90, HolderFallSeconds * tf);
                if (Group is { } group)
                {
                    group.DoFade(0, HolderFadeSeconds * tf).SetDelay(HolderFadeDelay * tf)
                        .OnComplete(() => GameBoard.Current?.RemoveCardLockers(this));
                }
                else
                {
                    // Without a group there is no fade to hang the removal on, so a timer of 1 + 1
                    // = 2 s, times the multiplier, calls the board at the moment the fade would
                    // have ended.
                    Invoke(() => GameBoard.Current?.RemoveCardLockers(this), (HolderFadeDelay + HolderFadeSeconds) * tf);
                }
                break;
            case CardLockerType.HAMMER:
                // A repeated unlock must not restart the clip or divide the animator speed a
                // second time. This case starts the animation but does not remove the object.
                if (m_onHammerAnim)
                    break;
                m_onHammerAnim = true;
                Transform.SetAsLastSibling();
                TriggerScaled("unlock");
                Transform.Find("sparks")?.GameObject.GetComponent<ParticleSystem>()?.Play();
                break;
            case CardLockerType.SNOW:
                TriggerScaled("unlock");
                GameObject.Destroy(GameObject, SnowDestroySeconds * tf);
                break;
            case CardLockerType.CRYSTAL:
                SoundsManager.PlaySound("crystall_drop_down");
                // Triggered directly, at the animator's own speed, so the delay below is not
                // scaled either: 2 s in play and 0 in test mode.
                m_anim?.SetTrigger("blowup");
                GameObject.Destroy(GameObject, Globals.gTestMode ? 0 : CrystalDestroySeconds);
                break;
            case CardLockerType.CORAL:
                HitCoral();
                break;
        }
    }

    private void HitCoral()
    {
        // The health before the hit decides everything below. From 3, the coral drops to 2, is
        // enabled again and plays "action_1"; from 2 it drops to 1 with "action_2"; from 1 it
        // stays disabled, plays "action_3" and is destroyed.
        int health = m_health;
        m_health--;
        if (health > 1)
        {
            // Undoes what MakeUnlockAction set on entry, so the surviving coral blocks again and
            // can be hit again.
            m_disable = false;
            m_onBreakeLockAction = false;
        }
        // Test mode skips the animation, and a coral on its last health is destroyed without the
        // delay.
        if (Globals.gTestMode)
        {
            if (health <= 1)
                GameObject.Destroy(GameObject);
            return;
        }
        TriggerScaled(health switch { 3 => "action_1", 2 => "action_2", _ => "action_3" });
        if (health <= 1)
            GameObject.Destroy(GameObject, CoralDestroySeconds);
    }

    /// <summary>Sets a trigger and plays the clip at the board's speed.</summary>
    public void TriggerScaled(string trigger)
    {
        if (m_anim == null)
            return;
        m_anim.SetTrigger(trigger);
        // Kinds stopped by Init stand at speed 0, which the division below could not raise, so the
        // clip would never advance.
        if (m_anim.Speed == 0)
            m_anim.Speed = 1;
        m_anim.Speed /= Globals.gTestMult;
    }

    /// <summary>A tap on the locker (also forwarded by the tutorial, the lizard choice and the tester).</summary>
    public void MakeClickOnLocker(bool inArcherState)
    {
        switch (m_type)
        {
            case CardLockerType.SNOW:
            case CardLockerType.SAND:
            case CardLockerType.SALT:
                // These three never act on a tap; they only explain themselves while the bow is
                // aimed.
                if (inArcherState)
                    GameBoard.Current?.OpenInfoDialog(GameTextIds.BowCannotAct);
                return;
            case CardLockerType.SWAMP_CARD:
            case CardLockerType.MOSS_CARD:
            case CardLockerType.BLOOM:
                // While the bow is aimed the lid is explained like a fire card and not fed.
                if (inArcherState)
                {
                    GameBoard.Current?.OpenInfoDialog(GameTextIds.BowCannotAct);
                    return;
                }
                MakeUnicalActionOnClick();
                return;
            case CardLockerType.HOLDER:
                return;
            default:
                // Goes on even while the bow is aimed. Of the kinds that arrive this way, just
                // LIZZARD has a case in the switch there; the others end without an action.
                MakeUnicalActionOnClick();
                return;
        }
    }

    private void MakeUnicalActionOnClick()
    {
        if (GameBoard.Current is not { } board)
        {
            CommonFunctions.myassert(false, $"tap on obstacle '{GameObject.Name}' while no level board is current");
            return;
        }
        var held = LockedCard;
        // A locker without a card skips this test. A lid whose card is not available ignores the
        // tap silently, with no refusal shake.
        if (held != null && !board.IsCardAvailable(held, CoverSwitches.Tap))
            return;
        switch (m_type)
        {
            case CardLockerType.SWAMP_CARD:
            case CardLockerType.MOSS_CARD:
            case CardLockerType.BLOOM:
                // The checks run from silent to visible refusal: a lid already being fed ignores
                // the tap, a card that cannot fly to the deck shakes, and a pile that cannot give
                // a card ends the tap quietly.
                if (IsBeingFed || held == null)
                    return;
                if (!board.IsCardCanFlyToDeck(held))
                {
                    StartUnavailableAction();
                    return;
                }
                if (!board.CanTakePileCard())
                    return;
                // Marked before the flight starts, so another tap meanwhile stops at IsBeingFed.
                // The mark lasts until MarkFed(false) is called, which this class does not do
                // itself.
                MarkFed(true);
                board.FlyCardFromDeckToLocker(this);
                return;
            case CardLockerType.LIZZARD:
                // A lizard responds only while the board is waiting for a bug's target; in other
                // states the tap is dropped.
                if (board.m_state == GameState.LIZZARD_BUG)
                    board.MoveBugToLizzard(this);
                return;
        }
    }

    /// <summary>A pile card is on its way into this swamp, moss or bloom.</summary>
    public bool IsBeingFed => m_type switch
    {
        CardLockerType.SWAMP_CARD => m_onSwampAnim,
        CardLockerType.MOSS_CARD => m_onMossAnim,
        CardLockerType.BLOOM => m_onBloomAnim,
        _ => false,
    };

    public void MarkFed(bool fed)
    {
        // Kinds without a flag are ignored, which matches IsBeingFed returning false for them.
        switch (m_type)
        {
            case CardLockerType.SWAMP_CARD: m_onSwampAnim = fed; break;
            case CardLockerType.MOSS_CARD: m_onMossAnim = fed; break;
            case CardLockerType.BLOOM: m_onBloomAnim = fed; break;
        }
    }

    /// <summary>The refusal shake of the held card and its lid; one at a time.</summary>
    public void StartUnavailableAction()
    {
        if (m_unavailableCardShakeStarted || Camera.Main is not { } camera)
            return;
        var held = LockedCard;
        if (held == null)
            return;
        // Raised only after the early returns, because nothing but the end of the lid's last tween
        // lowers it; raised sooner, a return would block later shakes.
        m_unavailableCardShakeStarted = true;
        SoundsManager.PlaySound("click_on_wrong_card");
        var p = held.Transform.Position;
        // Going through screen space keeps the swing at 10 screen units each way, whatever the
        // camera's scale.
        var screen = camera.WorldToScreenPoint(p);
        float right = camera.ScreenToWorldPoint(screen + new Vector3(RefusalOffset, 0, 0)).X;
        float left = camera.ScreenToWorldPoint(screen - new Vector3(RefusalOffset, 0, 0)).X;
        foreach (var t in new[] { held.Transform, Transform })
        {
            // Card and lid swing to the same two x positions, taken from the card, but each
            // returns to its own. A lid at 5.0 over a card at 5.2 ends at 5.0 again.
            float home = ReferenceEquals(t, Transform) ? t.Position.X : p.X;
            t.DoMoveX(right, RefusalStep);
            t.DoMoveX(left, RefusalStep).SetDelay(RefusalStep);
            // The moves follow one another by delay: right until 0.05 s, left until 0.10 s, home
            // until 0.15 s.
            var back = t.DoMoveX(home, RefusalStep).SetDelay(2 * RefusalStep);
            if (ReferenceEquals(t, Transform))
                back.OnComplete(() => m_unavailableCardShakeStarted = false);
        }
    }

    /// <summary>The hint shake of a held card's lid; real-time durations.</summary>
    public void StartSkipMoveAction()
    {
        // Switched off for the 0.3 s of the shake, so that the animator and the tweens do not both
        // drive the lid.
        if (m_anim != null)
            m_anim.Enabled = false;
        float start = Transform.LocalEulerAngles.Z;
        Transform.DoRotateZ(start + HintAngle, HintStep);
        Transform.DoRotateZ(start - HintAngle, HintStep).SetDelay(HintStep);
        Transform.DoRotateZ(start, HintStep).SetDelay(2 * HintStep).OnComplete(() =>
        {
            // Tested again because the callback runs later, when the animator may no longer be
            // there.
            if (m_anim != null)
                m_anim.Enabled = true;
        });
    }

    public bool IsIntersectedByCard(Card otherCard)
    {
        // A missing collider is reported and counts as no contact, so such a pair never covers
        // each other by overlap.
        if (Collider == null || otherCard == null || otherCard.Collider == null)
        {
            CommonFunctions.myassert(false, $"obstacle '{GameObject.Name}' or a card has no collider in a touch test");
            return false;
        }
        return Physics2D.IsTouching(Collider, otherCard.Collider);
    }

    public bool IsIntersectedByLocker(CardLocker other)
    {
        // Follows the same rule as IsIntersectedByCard: without both colliders the answer is
        // false.
        if (Collider == null || other == null || other.Collider == null)
        {
            CommonFunctions.myassert(false, $"obstacle '{GameObject.Name}' or another has no collider in a touch test");
            return false;
        }
        return Physics2D.IsTouching(Collider, other.Collider);
    }

    /// <summary>Animation event of the crystal: its splinters.</summary>
    public void AddCrystalParticle() => GameBoard.Current?.AddCrystalParticle(GameObject);

    public void StartFishAction()
    {
        foreach (var fish in m_coralFishes)
        {
            // Empty slots and fish without the component are skipped; a locker with no fish has an
            // empty array, so the call does nothing.
            if (fish != null && fish.GetComponent<CoralFishVis>() is { } vis)
                vis.StartCoralAction();
        }
    }

    public void StartFishMove(Vector3 moveDir, float moveDelay, float moveTime)
    {
        foreach (var fish in m_coralFishes)
        {
            // Each fish gets the same direction, delay and time, so the group moves as one.
            if (fish != null && fish.GetComponent<CoralFishVis>() is { } vis)
                vis.StartMoveToCoral(moveDir, moveDelay, moveTime);
        }
    }

    protected override void Update()
    {
        // Only water filled its strip in Init. Before Init the kind is DEFAULT, so an early frame
        // does nothing.
        if (m_type == CardLockerType.WATER)
            m_caustics.Update(Engine.Core.Time.DeltaTime);
    }
}
