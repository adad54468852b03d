using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Board;

/// <summary>
/// One card object of the level board: a layout card, a stock or pile card in flight, or a card of the
/// win flight. It holds the face and the flags the board's rules read and plays the card's own
/// animations; the board decides everything else.
/// </summary>
public sealed partial class Card : Component, ICoverCard, ILevelTesterCard
{
    public const string FaceImageName = "imageCard";
    public const string PreviewImageName = "imageWizardAb";
    public const string SmoothImageName = "imageForSmooth";
    public const string EffectObjectName = "effect";
    public const string RotateInDeckClip = "rotate_in_deck";

    private const float OpenHalfTurn = 0.15f;
    private const float CloseHalfTurn = 0.2f;
    private const float SmoothSeconds = 0.4f;
    private const float TintSeconds = 0.5f;
    private const float ShakeAngle = 10f;
    private const float ShakeStep = 0.1f;
    private const float CoveredTint = 180f / 255f;
    private const float ShuffleFlightSeconds = 1;
    private const float ShuffleOutSpacing = 0.01f;
    private const float ShuffleBackSpacing = 0.02f;

    /// <summary>Index in the level layout (1, 2, 3 ...); undo records find the card by it. 0 on stock and pile cards.</summary>
    public int m_unicCardIdx;

    public Animator? m_anim;

    /// <summary>Set on the win-flight template: such a card has no preview or smoothing image.</summary>
    public bool m_endLevelFlyCard;

    /// <summary>Home position on the cards layer.</summary>
    public Vector3 m_startPos;

    /// <summary>Where the opening deal sends the card.</summary>
    public Vector3 m_posToFlyOnStart;

    public Image? m_image;
    public Image? m_imageShowCardAb;
    public Image? m_imageForSmooth;
    public bool m_joker;
    public bool m_upperCard;
    public bool m_inColumn;
    public bool m_opened;
    public bool m_onFly;
    public bool m_onOpen;
    public string m_name = "";
    public int m_renderQueue;

    /// <summary>When the card lands on the open pile, the pile picture takes its face.</summary>
    public bool m_needChangeDeckImage = true;

    /// <summary>A boss board's refilled card still flying in: uncovering leaves it alone until it lands.</summary>
    public bool m_isGolemLevelCards;

    // Where the fan took the card from, on the cards layer.
    private Vector3 m_shuffleHome;

    private BoxCollider? _collider;

    /// <summary>The face (not the object name, which stays on the game object).</summary>
    public new string Name
    {
        get => m_name;
        set
        {
            m_name = value.Length == 0 ? LevelDeckOfBoard().GetRandomCardImgName("") : value;
            // A card whose face the fan changed stops or starts being a joker with it.
            m_joker = m_name == CardNames.Joker;
            if (m_joker && m_opened)
                ChangeCardImage(CardNames.Joker, false);
        }
    }

    public bool Opened { get => m_opened; set => m_opened = value; }

    public bool OnFly { get => m_onFly; set => m_onFly = value; }

    public bool OnOpenAction => m_onOpen;

    public bool UpperCard { get => m_upperCard; set => m_upperCard = value; }

    public bool InColumn { get => m_inColumn; set => m_inColumn = value; }

    public bool Joker { get => m_joker; set => m_joker = value; }

    public Vector3 StartPos { get => m_startPos; set => m_startPos = value; }

    public Vector3 PosToFlyOnStart { get => m_posToFlyOnStart; set => m_posToFlyOnStart = value; }

    public int RenderQ { get => m_renderQueue; set => m_renderQueue = value; }

    public Image? CardImage => m_image;

    public BoxCollider? Collider => _collider ??= GetComponent<BoxCollider>();

    // The cover rule's view of the card.
    int ICoverBody.SiblingIndex => Transform.GetSiblingIndex();

    bool ICoverCard.IsOnFly => m_onFly;

    bool ICoverCard.IsOnOpen => m_onOpen;

    bool ICoverCard.IsJoker => m_joker;

    // A destroyed lid (scooped, fed, melted) reads as no lid at once.
    ICoverObstacle? ICoverCard.Locker => m_locker == null ? null : m_locker;

    bool ICoverBody.Touches(ICoverBody other) => other switch
    {
        Card card => IsIntersectedByCard(card),
        CardLocker locker => locker.IsIntersectedByCard(this),
        _ => false,
    };

    protected override void Awake()
    {
        m_image = FindImage(FaceImageName);
        m_anim = GetComponent<Animator>();
        CommonFunctions.myassert(m_anim is not null, $"card '{GameObject.Name}' has no animator");
        if (m_endLevelFlyCard)
            return;
        m_imageShowCardAb = FindImage(PreviewImageName);
        m_imageForSmooth = FindImage(SmoothImageName);
        m_imageShowCardAb?.GameObject.SetActive(false);
        m_imageForSmooth?.GameObject.SetActive(false);
    }

    private Image? FindImage(string childName)
    {
        var image = Transform.Find(childName)?.GameObject.GetComponent<Image>();
        CommonFunctions.myassert(image is not null, $"card '{GameObject.Name}' has no image '{childName}'");
        return image;
    }

    /// <summary>Shows the face of that name (the back while the card lies face down is the caller's choice).</summary>
    public void ChangeCardImage(string newCardName, bool needTween)
    {
        m_name = newCardName;
        var sprite = CommonFunctions.GetSpriteByName(newCardName);
        if (m_image is null || sprite is null)
            return;
        if (!needTween || m_imageForSmooth is null)
        {
            m_image.Sprite = sprite;
            return;
        }
        var smooth = m_imageForSmooth;
        smooth.GameObject.SetActive(true);
        smooth.Sprite = sprite;
        smooth.Color = smooth.Color.WithAlpha(0);
        smooth.DoFade(1, SmoothSeconds);
        m_image.DoFade(0, SmoothSeconds).OnComplete(() =>
        {
            m_image.Sprite = sprite;
            m_image.Color = Color.White;
            smooth.GameObject.SetActive(false);
        });
    }

    /// <summary>Turns the card face up; a card built face down keeps the face it was built with.</summary>
    public void OpenCard(string cardName)
    {
        if (m_opened)
        {
            CommonFunctions.myassert(false, $"card {m_unicCardIdx} '{m_name}' is already open");
            return;
        }
        SetAnimatorEnabled(false);
        if (m_name.Length == 0)
            m_name = cardName;
        m_onOpen = true;
        m_opened = true;
        if (UnicalActionOnOpen() && m_upperCard && m_type is CardTypes.SCOOP_CARD or CardTypes.BROOM_CARD or CardTypes.LAVA_SCOOP_CARD)
            m_type = CardTypes.DEFAULT;
        if (Globals.gTestMode || m_image is null)
        {
            ShowFaceNow();
            SetAnimatorEnabled(true);
            m_onOpen = false;
            return;
        }
        float half = OpenHalfTurn * Globals.gTestMult;
        var face = m_image.Transform;
        face.DoScaleX(0, half).OnComplete(() =>
        {
            ShowFaceNow();
            face.DoScaleX(1, half).OnComplete(() =>
            {
                SetAnimatorEnabled(true);
                m_onOpen = false;
            });
        });
        if (Transform.Find(EffectObjectName) is { } effect)
            effect.DoScaleX(0, half).OnComplete(() => effect.DoScaleX(1, half));
        if (m_specialObj != null)
        {
            var tool = m_specialObj.Transform;
            tool.DoScaleX(0, half).OnComplete(() => tool.DoScaleX(1, half));
        }
    }

    private void ShowFaceNow()
    {
        m_imageShowCardAb?.GameObject.SetActive(false);
        if (m_image is not null && CommonFunctions.GetSpriteByName(m_name) is { } sprite)
            m_image.Sprite = sprite;
    }

    /// <summary>Turns the card face down (undo); real-time durations.</summary>
    public void CloseCard(bool needTween)
    {
        m_opened = false;
        SetAnimatorEnabled(false);
        Transform.DoScaleX(0, CloseHalfTurn).OnComplete(() =>
        {
            if (m_image is not null && CommonFunctions.GetSpriteByName(CardNames.Closed) is { } back)
                m_image.Sprite = back;
            Transform.DoScaleX(1, CloseHalfTurn).OnComplete(() => SetAnimatorEnabled(true));
        });
    }

    /// <summary>Fades the overlay object, when the card has one; a tool shown from the start fades in with it.</summary>
    public void SetEffectImageVisible(float toAlpha, bool needTween)
    {
        if (m_specialObj != null && m_needShowEffectImage && m_specialObj.GetComponent<CanvasGroup>() is { } tool)
            tool.DoFade(1, 0.3f * Globals.gTestMult);
        var group = Transform.Find(EffectObjectName)?.GameObject.GetComponent<CanvasGroup>();
        if (group is null)
            return;
        if (needTween)
            group.DoFade(toAlpha, 0.3f * Globals.gTestMult);
        else
            group.Alpha = toAlpha;
        if (toAlpha != 0 && m_flameParticle != null)
            StartFlames();
    }

    /// <summary>The grey tint of a covered card, at once.</summary>
    public void SetUnavailableColor()
    {
        if (m_image is null)
            return;
        Tween.Kill(m_image);
        m_image.Color = new Color(CoveredTint, CoveredTint, CoveredTint, m_image.Color.A);
    }

    /// <summary>Back to the normal tint over half a second.</summary>
    public void SetAvailableColor()
    {
        if (m_image is null)
            return;
        m_image.DoColor(new Color(1, 1, 1, m_image.Color.A), TintSeconds);
    }

    /// <summary>The eye bonus: the next face shows faintly on the stock's top card.</summary>
    public void InitImagesIfShowCardAb(string nextDeckCardName)
    {
        if (m_imageShowCardAb is null || CommonFunctions.GetSpriteByName(nextDeckCardName) is not { } sprite)
            return;
        m_imageShowCardAb.GameObject.SetActive(true);
        m_imageShowCardAb.Sprite = sprite;
        m_imageShowCardAb.Color = Color.White.WithAlpha(0.4f);
    }

    /// <summary>A drawn stock card turns over onto the open pile, hands its face to the pile picture and goes.</summary>
    public void StartChangeDeckCardAnim(string cardName)
    {
        m_name = cardName;
        if (m_anim is not null)
        {
            bool preview = m_imageShowCardAb is not null && m_imageShowCardAb.GameObject.ActiveSelf;
            m_anim.SetTrigger(preview ? "change_deck_card_ab" : "change_deck_card");
            m_anim.Speed /= Globals.gTestMult;
        }
        float wait = (GetCardAnimLengthByName(RotateInDeckClip) + 0.2f) * Globals.gTestMult;
        if (GameBoard.Current is not { } board)
        {
            CommonFunctions.myassert(false, "a stock card turned over with no level board");
            return;
        }
        board.Invoke(() =>
        {
            board.m_onOpenFromDeckCardsCount--;
            board.SetOpenedDeckCardImage(this, false);
            GameObject.Destroy(GameObject);
        }, wait);
    }

    public float GetCardAnimLengthByName(string animName)
    {
        if (m_anim is null)
        {
            CommonFunctions.myassert(false, $"card '{GameObject.Name}' has no animator");
            return 0;
        }
        return CommonFunctions.GetAnimLength(m_anim, animName);
    }

    /// <summary>Whether a screen point lies strictly inside the card's collider; false while it flies.</summary>
    public bool IsPointIn(float mouseX, float mouseY)
    {
        if (m_onFly)
            return false;
        if (Collider is not { } box || Camera.Main is not { } camera)
        {
            CommonFunctions.myassert(false, $"card {m_unicCardIdx} has no collider");
            return false;
        }
        var centre = camera.WorldToScreenPoint(Transform.Position);
        float x = centre.X + box.Offset.X;
        float y = centre.Y + box.Offset.Y;
        return mouseX > x - box.Size.X / 2 && mouseX < x + box.Size.X / 2
            && mouseY > y - box.Size.Y / 2 && mouseY < y + box.Size.Y / 2;
    }

    public bool IsIntersectedByCard(Card otherCard)
    {
        if (Collider is null || otherCard.Collider is null)
        {
            CommonFunctions.myassert(false, "a card without collider in a touch test");
            return false;
        }
        return Physics2D.IsTouching(Collider, otherCard.Collider);
    }

    /// <summary>The hint shake of a playable card the player skipped; real-time durations.</summary>
    public void StartSkipMoveAction()
    {
        if (m_image is null)
            return;
        SetAnimatorEnabled(false);
        var face = m_image.Transform;
        float start = face.LocalEulerAngles.Z;
        face.DoRotateZ(start + ShakeAngle, ShakeStep);
        face.DoRotateZ(start - ShakeAngle, ShakeStep).SetDelay(ShakeStep);
        face.DoRotateZ(start, ShakeStep).SetDelay(2 * ShakeStep).OnComplete(() => SetAnimatorEnabled(true));
        if (Transform.Find(EffectObjectName) is { } effect)
        {
            float e0 = effect.LocalEulerAngles.Z;
            effect.DoRotateZ(e0 + ShakeAngle, ShakeStep);
            effect.DoRotateZ(e0 - ShakeAngle, ShakeStep).SetDelay(ShakeStep);
            effect.DoRotateZ(e0, ShakeStep).SetDelay(2 * ShakeStep);
        }
        if (m_locker != null)
            m_locker.StartSkipMoveAction();
    }

    /// <summary>The fan blows the card the design width off to a random side, the i-th a little after the one before.</summary>
    public void StartFlyToShuffle(int index)
    {
        m_onFly = true;
        m_shuffleHome = Transform.LocalPosition;
        float side = Globals.gRand.Next(2) == 0 ? -1 : 1;
        var away = m_shuffleHome + new Vector3(side * Globals.gDefaultGameWidth, 0, 0);
        Transform.DoLocalMove(away, ShuffleFlightSeconds).SetDelay(ShuffleOutSpacing * index).SetEase(Ease.InCubic)
            .OnComplete(() => m_onFly = false);
    }

    /// <summary>The card flies back to where the fan took it from.</summary>
    public void StartFlyFromShuffle(int index)
    {
        m_onFly = true;
        Transform.DoLocalMove(m_shuffleHome, ShuffleFlightSeconds).SetDelay(ShuffleBackSpacing * index).SetEase(Ease.OutCubic)
            .OnComplete(() => m_onFly = false);
    }

    /// <summary>Animation event: flips the shown side in the middle of a turn.</summary>
    public void ChangeImageOnFly()
    {
        if (m_opened)
        {
            m_opened = false;
            if (m_image is not null && CommonFunctions.GetSpriteByName(CardNames.Closed) is { } back)
                m_image.Sprite = back;
        }
        else
        {
            m_opened = true;
            ShowFaceNow();
        }
    }

    private void SetAnimatorEnabled(bool enabled)
    {
        if (m_anim is not null)
            m_anim.Enabled = enabled;
    }

    private static LevelDeck LevelDeckOfBoard() => new(Globals.gDeck, Globals.gRand);
}
