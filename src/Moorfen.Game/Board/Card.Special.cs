/*
 * Gives a card its special kind and carries that kind to its end. Setting Type builds what the
 * kind needs under the card: a picture overlay, flames or a tool object. ShowScoopObj or
 * FadeInTool reveals the tool, and UnicalActionOnOpen hands it to the board once the card is free
 * and play has begun, after which the card no longer refers to it. The fire sound is separate from
 * the flames: StartFlames takes a hold on the shared loop, and StopSpecialAudio or OnDestroy gives
 * it back.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Board;

/// <summary>The card's special kind: its tool object or overlay, the tool's release when the card is free, the fire.</summary>
public sealed partial class Card
{
    public const string IceOverlay = "images/card_lockers/ice";
    public const string FireOverlay = "images/card_lockers/card_closed_fire";
    public const string FlameTemplate = "prefabs/particles/card_flame";
    public const string FlameObjectName = "card_flame";
    public const string FireLoopSound = "fire_card_looped";

    /// <summary>
    /// Multiplied by gTestMult at each use, while RevealSeconds is used as it stands.
    /// </summary>
    private const float ToolFadeSeconds = 0.2f;
    private const float RevealSeconds = 0.3f;

    public CardTypes m_type = CardTypes.DEFAULT;
    public CardLocker? m_locker;
    public GameObject? m_flameParticle;
    public Image? m_effectImage;
    public bool m_special;
    public bool m_needShowEffectImage;
    public bool m_specialObjWasShown;
    public bool m_needLowResScale;
    public bool m_onUnlockAnim;
    public bool m_forceFishCard;
    public GameObject? m_specialObj;
    public ParticleSystem? m_specialPs;
    public AudioSource? m_specialCardAudio;
    public readonly CausticStrip m_caustics = new();

    /// <summary>
    /// True while this card owns a share of the fire loop; it keeps each StartLoop paired with one
    /// StopLoop.
    /// </summary>
    private bool m_fireLoopHeld;

    /// <summary>The special kind; setting it builds the kind's tool object or overlay.</summary>
    public CardTypes Type
    {
        get => m_type;
        set
        {
            // Code that writes m_type directly changes the kind without building anything, which
            // UnicalActionOnOpen relies on when it turns a card plain or to ice.
            m_type = value;
            AddCardEffectByType();
        }
    }

    /// <summary>
    /// A locker that == counts as null comes back as a real null, so callers can use ?. and
    /// patterns on the result.
    /// </summary>
    public CardLocker? Locker { get => m_locker == null ? null : m_locker; set => m_locker = value; }

    public bool Special { get => m_special; set => m_special = value; }

    public bool NeedShowEffectImage { get => m_needShowEffectImage; set => m_needShowEffectImage = value; }

    public Image? EffectImage => m_effectImage;

    /// <summary>
    /// A null answer ends AddCardEffectByType after its overlay step, as for ice and fire cards,
    /// which have no tool.
    /// </summary>
    private static string? ToolTemplateOf(CardTypes type) => type switch
    {
        CardTypes.SCOOP_CARD => "scoop",
        CardTypes.BROOM_CARD => "broom",
        CardTypes.SWORD_SPINES => "sword_spine",
        CardTypes.WATERFALL_CARD => "waterfall_card",
        CardTypes.LAVA_SCOOP_CARD => "lava_scoop",
        CardTypes.SALT_SCOOP => "salt_scoop",
        CardTypes.BEE_CARD => "bee",
        CardTypes.WIND_CARD => "wind",
        CardTypes.GEYSER_STONE => "geyser_stone",
        CardTypes.BUG_CARD => "bug",
        CardTypes.CRYSTAL_HAMMER_CARD => "crystal_hammer",
        CardTypes.FISH => "fish",
        _ => null,
    };

    /// <summary>
    /// The name goes to the card's own object, not to the tool; SetAsDefaultType puts "card" back.
    /// </summary>
    private static string? ObjectNameOf(CardTypes type) => type switch
    {
        CardTypes.SCOOP_CARD => "card_scoop",
        CardTypes.BROOM_CARD => "card_broom",
        CardTypes.SWORD_SPINES => "card_sword_spines",
        CardTypes.WATERFALL_CARD => "card_waterfall",
        CardTypes.LAVA_SCOOP_CARD => "card_lava_scoop",
        CardTypes.SALT_SCOOP => "card_salt_scoop",
        CardTypes.BEE_CARD => "bee_card",
        CardTypes.WIND_CARD => "wind_card",
        CardTypes.GEYSER_STONE => "geyser_stone",
        CardTypes.BUG_CARD => "bug_card",
        CardTypes.CRYSTAL_HAMMER_CARD => "crystal_hammer_card",
        CardTypes.FISH => "fish",
        _ => null,
    };

    /// <summary>The kind's tool object, renamed card object, overlay and flames; nothing for a plain card.</summary>
    public void AddCardEffectByType()
    {
        // Setting DEFAULT through Type removes nothing: an earlier tool and object name stay.
        // SetAsDefaultType is the call that clears them.
        if (m_type == CardTypes.DEFAULT)
            return;
        // A wind card wears the ice overlay from the start because it turns into an ice card when
        // its tool leaves.
        if (m_type is CardTypes.ICE_CARD or CardTypes.WIND_CARD)
            SetOverlay(IceOverlay);
        else if (m_type == CardTypes.FIRE_CARD)
        {
            SetOverlay(FireOverlay);
            AddFlames();
        }
        if (ToolTemplateOf(m_type) is not { } template)
            return;
        if (ObjectNameOf(m_type) is { } objectName)
            GameObject.Name = objectName;
        // The new tool is made before the old one is destroyed, so a missing template leaves the
        // card with the tool it had, though the card's name has changed by then.
        var tool = Templates.Instantiate(LockerNames.TemplateFolder + template, Transform);
        if (tool == null)
        {
            CommonFunctions.myassert(false, $"card {m_unicCardIdx}: no tool template '{template}'");
            return;
        }
        if (m_specialObj != null)
            GameObject.Destroy(m_specialObj);
        m_specialObj = tool;
        var t = tool.Transform;
        t.LocalPosition = m_type == CardTypes.SWORD_SPINES ? new Vector3(0, -80, 0) : Vector3.Zero;
        // The tool's own rotation: most lie with the card, the upright ones cancel it.
        float cardAngle = Transform.LocalEulerAngles.Z;
        // A card turned by 30 degrees gives its tool a local Z of -30, and the two add up to 0.
        if (m_type is CardTypes.SCOOP_CARD or CardTypes.BROOM_CARD)
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = -cardAngle };
        else if (m_type == CardTypes.FISH)
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = -cardAngle };
        // Hidden until ShowScoopObj or FadeInTool raises the alpha; both need this CanvasGroup and
        // skip the fade without it.
        if (tool.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 0;
        // A press must reach the card, never its tool.
        foreach (var box in tool.GetComponentsInChildren<Engine.Physics.BoxCollider>(true))
            box.Enabled = false;
        switch (m_type)
        {
            case CardTypes.WATERFALL_CARD:
                // Collected here from the new tool, then moved on by Update for as long as the
                // card is of this kind.
                m_caustics.Collect(t);
                m_needShowEffectImage = true;
                break;
            case CardTypes.LAVA_SCOOP_CARD:
                m_specialPs = t.Find("lava_scoop_image/card_lava_scoop")?.GameObject.GetComponent<ParticleSystem>();
                CommonFunctions.myassert(m_specialPs != null, "lava scoop has no 'lava_scoop_image/card_lava_scoop' particles");
                // Kept still until ShowScoopObj or the release in UnicalActionOnOpen plays them.
                m_specialPs?.Stop();
                break;
            case CardTypes.SALT_SCOOP:
                if (t.Find("salt_scoop/waterfall_part") is { } stream)
                    stream.LocalScale *= Globals.gLowResScale;
                break;
        }
    }

    private void SetOverlay(string spritePath)
    {
        // The overlay object is made once per card; a later kind only changes its sprite.
        if (m_effectImage == null)
        {
            var effect = new GameObject(EffectObjectName);
            effect.Layer = GameObject.Layer;
            effect.Transform.SetParent(Transform, false);
            effect.Transform.LocalPosition = new Vector3(0, 0, 1);
            effect.AddComponent<CanvasGroup>().Alpha = 0;
            m_effectImage = effect.AddComponent<Image>();
            // The overlay lies over the card's area and must not take the pointer from it.
            m_effectImage.RaycastTarget = false;
            // The flag counts only if it was set before the first overlay is made. Clearing it
            // marks the scale as applied.
            if (m_needLowResScale)
            {
                effect.Transform.LocalScale *= Globals.gLowResScale;
                m_needLowResScale = false;
            }
        }
        // When the sprite can't be loaded, the overlay keeps the picture and size it had.
        if (Resources.Load<Sprite>(spritePath) is { } sprite)
        {
            m_effectImage.Sprite = sprite;
            m_effectImage.SetNativeSize();
        }
    }

    private void AddFlames()
    {
        // One set of flames per card: setting the fire kind again keeps the existing one.
        if (m_flameParticle != null)
            return;
        var flames = Templates.Instantiate(FlameTemplate, Transform);
        if (flames == null)
            return;
        flames.Name = FlameObjectName;
        // An upright card has its flames moved by -50 in y; a card at any other angle, even 1
        // degree, has them at its centre.
        flames.Transform.LocalPosition = Transform.LocalEulerAngles.Z == 0 ? new Vector3(0, -50, 0) : Vector3.Zero;
        flames.Transform.LocalScale *= Globals.gLowResScale;
        // Built but not burning: StartFlames is what plays them.
        foreach (var ps in flames.GetComponentsInChildren<ParticleSystem>(true))
            ps.Stop(false);
        m_flameParticle = flames;
    }

    private void StartFlames()
    {
        if (m_flameParticle == null)
            return;
        foreach (var ps in m_flameParticle.GetComponentsInChildren<ParticleSystem>(true))
            ps.Play(false);
        // Repeated calls replay the particles but take the loop only once, so a single
        // StopSpecialAudio is enough to release it.
        if (!m_fireLoopHeld)
        {
            m_specialCardAudio = SoundsManager.StartLoop(FireLoopSound, this);
            m_fireLoopHeld = true;
        }
    }

    /// <summary>The flames stop (a fire card put out).</summary>
    public void StopFlames()
    {
        // Only the particles stop. The sound runs on until StopSpecialAudio, and the flame object
        // stays, so StartFlames can light it again.
        if (m_flameParticle == null)
            return;
        foreach (var ps in m_flameParticle.GetComponentsInChildren<ParticleSystem>(true))
            ps.Stop(false);
    }

    /// <summary>The burning card's loop fades out and is let go, so the shared source stops with its last owner.</summary>
    public void StopSpecialAudio()
    {
        // Without a hold there is nothing to release; outside test mode such a call is reported as
        // a caller's mistake.
        if (!m_fireLoopHeld)
        {
            if (!Globals.gTestMode)
                CommonFunctions.myassert(false, $"card {m_unicCardIdx} has no looping sound to stop");
            return;
        }
        // The sound name and owner must match those given to StartLoop, since the source is shared
        // between burning cards.
        SoundsManager.StopLoop(FireLoopSound, this);
        m_fireLoopHeld = false;
        m_specialCardAudio = null;
    }

    /// <summary>The card becomes plain: kind, object name and tool object go.</summary>
    public void SetAsDefaultType()
    {
        // The overlay, the flames and a held fire loop are not touched here; the loop needs
        // StopSpecialAudio.
        m_type = CardTypes.DEFAULT;
        GameObject.Name = "card";
        if (m_specialObj != null)
            GameObject.Destroy(m_specialObj);
        m_specialObj = null;
    }

    /// <summary>The tool shows on its card one play before the card is free.</summary>
    public void ShowScoopObj()
    {
        if (m_specialObj != null && m_specialObj.GetComponent<CanvasGroup>() is { } group)
            group.DoFade(1, RevealSeconds);
        if (m_specialPs != null)
            m_specialPs.Play();
        // Set even when the card has no tool or particles, so it records that the call was made,
        // not that something appeared.
        m_specialObjWasShown = true;
    }

    /// <summary>Fades the tool object in (the reveal by the hammer without its mark and particles).</summary>
    public void FadeInTool(float seconds)
    {
        if (m_specialObj != null && m_specialObj.GetComponent<CanvasGroup>() is { } group)
            group.DoFade(1, seconds);
    }

    /// <summary>
    /// A free special card sends its tool, by kind; answers whether the card was free (a covered card does
    /// nothing). Before the board first plays, the tool waits: the columns and the intro do not exist yet.
    /// </summary>
    public bool UnicalActionOnOpen()
    {
        // These kinds send no tool, so true comes back without asking the board and says nothing
        // about whether the card is covered. The waterfall card does have a tool, but it stays on
        // the card.
        if (m_type is CardTypes.DEFAULT or CardTypes.ICE_CARD or CardTypes.FIRE_CARD or CardTypes.WATERFALL_CARD)
            return true;
        // Scoop, broom and lava scoop cards keep their kind after the tool has left, so a second
        // call before SetCardTypeWhenCardWasOpen can end in this assertion.
        if (GameBoard.Current is not { } board || m_specialObj == null)
        {
            CommonFunctions.myassert(false, $"card {m_unicCardIdx} of kind {m_type} has no tool or no level board");
            return false;
        }
        if (!board.IsCardAvailable(this, new CoverSwitches(false, true, false, false)))
            return false;
        // Asked after the cover check, so only free cards are held. The tool and kind are still on
        // the card when false is returned, which lets a later call send the tool.
        if (!board.HasEnteredPlay)
        {
            board.HoldToolUntilPlay(this);
            return false;
        }
        SoundsManager.PlaySound("holder_card_falling");
        var tool = m_specialObj;
        switch (m_type)
        {
            case CardTypes.SCOOP_CARD:
                // The kind is not reset here, nor for the broom and lava scoop;
                // SetCardTypeWhenCardWasOpen does that from the animation.
                board.MoveScoopToWaterGroup(tool, this);
                break;
            case CardTypes.BROOM_CARD:
                board.MoveBroomToSandCard(tool);
                break;
            case CardTypes.SWORD_SPINES:
                board.MoveSwordToSpines(tool);
                m_type = CardTypes.DEFAULT;
                break;
            case CardTypes.LAVA_SCOOP_CARD:
                // Plays them for a card freed without ShowScoopObj having run first.
                if (m_specialPs != null)
                    m_specialPs.Play();
                board.MoveLavaScoopToLavaCardsGroup(this, tool);
                break;
            case CardTypes.SALT_SCOOP:
                // FadeInTool works through m_specialObj, so it has to run before that field is
                // cleared at the end.
                FadeInTool(ToolFadeSeconds * Globals.gTestMult);
                board.SetSaltScoopState(tool, this);
                // Reset after the hand-over, so the board receives a card that is still a salt
                // scoop; the bee card below is treated the same way.
                m_type = CardTypes.DEFAULT;
                break;
            case CardTypes.BEE_CARD:
                FadeInTool(ToolFadeSeconds * Globals.gTestMult);
                board.MoveBeeToFlowerLocker(tool, this);
                m_type = CardTypes.DEFAULT;
                break;
            case CardTypes.WIND_CARD:
                // The field is written, not the property: the ice overlay is already on the card
                // and needs no rebuilding. The change comes before the board call, so the wind
                // action starts with this card already counted as ice.
                m_type = CardTypes.ICE_CARD;
                board.StartWindAction(tool);
                break;
            case CardTypes.GEYSER_STONE:
                m_type = CardTypes.DEFAULT;
                board.MoveStoneToGeyser(tool);
                break;
            case CardTypes.BUG_CARD:
                FadeInTool(ToolFadeSeconds * Globals.gTestMult);
                // Plain before the hand-over, unlike the salt scoop and bee: the board receives a
                // card of kind DEFAULT.
                m_type = CardTypes.DEFAULT;
                board.SetLizzardBugState(tool, this);
                break;
            case CardTypes.CRYSTAL_HAMMER_CARD:
                FadeInTool(ToolFadeSeconds * Globals.gTestMult);
                m_type = CardTypes.DEFAULT;
                board.StartCrystalHammerAction(tool);
                break;
            case CardTypes.FISH:
                FadeInTool(ToolFadeSeconds * Globals.gTestMult);
                m_type = CardTypes.DEFAULT;
                board.MoveFishToCoral(tool);
                break;
        }
        // The tool has left the card: it belongs to its flight now.
        m_specialObj = null;
        return true;
    }

    /// <summary>Animation event: a scoop, broom or lava-scoop card becomes plain.</summary>
    public void SetCardTypeWhenCardWasOpen()
    {
        // Other kinds are left alone, so the event does no harm on a card whose kind has already
        // changed.
        if (m_type is CardTypes.SCOOP_CARD or CardTypes.BROOM_CARD or CardTypes.LAVA_SCOOP_CARD)
            m_type = CardTypes.DEFAULT;
    }

    /// <summary>The waterfall card's caustics run every frame.</summary>
    protected override void Update()
    {
        if (m_type == CardTypes.WATERFALL_CARD)
            m_caustics.Update(Engine.Core.Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        // A card destroyed while it holds the loop must give it back, or the shared source would
        // keep an owner that is gone. There is no fade here, unlike StopSpecialAudio.
        if (m_fireLoopHeld)
            SoundsManager.StopLoop(FireLoopSound, this, fade: false);
        m_fireLoopHeld = false;
    }
}
