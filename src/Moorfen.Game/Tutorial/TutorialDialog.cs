using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Map;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// One tutorial on screen: its script's phrases one after another on a ribbon, the dimming, the targets lifted above
/// it and pulsing, the tap hint, and the presses: a tap phrase advances on any tap, an action phrase forwards the
/// press to what it waits for, and a phrase whose action can no longer succeed goes on instead of trapping the player.
/// </summary>
public sealed class TutorialDialog : RibbonDialog
{
    public const int PhraseFontSize = 44;
    public const int PhraseBoxHeight = 152;
    public const int ExtraTextWidth = 100;
    public const int LabelInset = 32;
    public const int RibbonMargin = 50;
    public const float PhraseFadeSeconds = 0.3f;
    public const float BlinkSeconds = 3;
    public const float FirstTapHintSeconds = 3;
    public const float TapHintRepeatSeconds = 1.6f;
    public const float TapHintFadeSeconds = 0.8f;
    public const float TutorFadeAlpha = 0.7f;
    public const float TutorFadeSeconds = 0.5f;
    public const float DialogMoveSeconds = 1;
    public const float TapHintAboveFan = 140;
    public const string TutorFadeName = "tutor_fade";
    public const string TutorFadeSprite = "images/fade";
    public const string TapHintTemplate = "prefabs/interface/text_label";
    public const string DialogLayerName = "DialogLayer";
    public const string CardsLayerName = "CardsLayer";
    public const string HudLayerName = "HudLayer";
    public const string CardObjectName = "card";

    /// <summary>Targets whose phrases never show the tap hint: the player is shown where to tap.</summary>
    public static readonly IReadOnlyList<string> NoTapHintTargets = ["undo_button", "card_for_bow", "map_chest"];

    public string m_xmlFileName = "";
    public int m_currentPhraseId;
    public List<PhraseInfo> m_phrases = new();
    public Label? m_infoLabel;
    public bool m_needClearBlinkGolemPart;
    public bool m_onChangePhrase;
    public float m_timeToBlink;
    public float m_timeToTap = FirstTapHintSeconds;
    public readonly List<GameObject> m_needBlinkObj = new();
    public readonly List<BlinkObjInfo> m_blinkObjInfo = new();
    public GameObject? m_tutorFadeObj;
    public readonly List<GameObject> m_particleRing = new();
    public Label? m_tapToContinueTxt;
    public Card? m_cardForBowTutor;

    private readonly List<(Canvas Canvas, string Layer, bool Added)> m_relayered = new();
    private readonly HashSet<string> m_reportedUnknown = new(StringComparer.Ordinal);
    private bool m_closed;

    public TutorialDialog()
        : base(DialogTypes.TUTORIAL_DIALOG)
    {
        m_needCloseByClickOut = false;
        m_needDarkAlpha = false;
    }

    /// <summary>The phrase shown, or null past the last one.</summary>
    public PhraseInfo? CurrentPhrase => m_currentPhraseId >= 0 && m_currentPhraseId < m_phrases.Count ? m_phrases[m_currentPhraseId] : null;

    /// <summary>True once the tutorial has run out of phrases or was closed: presses do nothing any more.</summary>
    public bool IsFinished => m_closed;

    public Vector3 PointerPosition => Input.MousePosition;

    private static BaseBoard? Board => GameApp.CurrentBoard;

    private static Transform? DialogLayer => Board?.m_dialogLayer?.Transform;

    public void InitDialog(string xmlName)
    {
        m_xmlFileName = xmlName;
        ParseDialogXml(xmlName);
        if (m_phrases.Count == 0)
        {
            Close("its script has no phrase");
            return;
        }
        BuildTextObj();
        BuildBack();
        InitTapToContinueTxt();
        Transform.SetAsLastSibling();
    }

    public void ParseDialogXml(string xmlName)
    {
        string path = TutorialScriptReader.Folder + xmlName;
        string? xml = Resources.Exists(path) ? Resources.LoadText(path) : null;
        var script = TutorialScriptReader.Parse(xml, xmlName, id => GameApp.gGameApp?.GetGameText(id) ?? "");
        m_phrases = script.Phrases;
        if (script.LocalPos is { } pos)
            Transform.LocalPosition = new Vector3(pos, 0);
        m_currentPhraseId = 0;
    }

    /// <summary>True past the last phrase, else what the phrase shown allows.</summary>
    public bool IsNeedShowMoves() => CurrentPhrase?.m_needShowMove ?? true;

    public string GetPhraseWithMaxLength() => TutorialScriptReader.GetPhraseWithMaxLength(m_phrases);

    private void BuildTextObj()
    {
        var first = m_phrases[0];
        if (first.m_needFade && m_tutorFadeObj is null)
            CreateTutorFade();
        m_infoLabel = BuildTextObj(first.m_text, PhraseBoxHeight, PhraseFontSize, GetPhraseWithMaxLength(), ExtraTextWidth, LabelInset);
        if (m_infoLabel is not null && m_infoLabel.GetComponent<CanvasGroup>() is null)
            m_infoLabel.GameObject.AddComponent<CanvasGroup>();
        InitBlinkObj();
    }

    private void BuildBack() => BuildBack(m_textWidth + RibbonMargin);

    /// <summary>The pulsing tap hint on the dialog layer: above the fan button on the level board, else where the template puts it.</summary>
    private void InitTapToContinueTxt()
    {
        if (DialogLayer is not { } layer || Templates.Instantiate(TapHintTemplate, layer) is not { } hint)
            return;
        m_tapToContinueTxt = hint.GetComponent<Label>();
        if (m_tapToContinueTxt is null)
        {
            CommonFunctions.myassert(false, "tap hint template has no label");
            GameObject.Destroy(hint);
            return;
        }
        hint.Transform.LocalScale *= Globals.gLowResScale;
        m_tapToContinueTxt.Font = Globals.gSimpleFont ?? m_tapToContinueTxt.Font;
        m_tapToContinueTxt.FontSize = 28;
        m_tapToContinueTxt.Color = Color.White;
        hint.AddComponent<CanvasGroup>().Alpha = 0;
        SetTapHintText(GameTextIds.TutorialTapToContinue);
        if (GameBoard.Current?.m_fanAbButton is { } fan)
            hint.Transform.Position = fan.Transform.Position + new Vector3(0, TapHintAboveFan * Globals.gLowResScale, 0);
        KeepOnScreen(hint.Transform);
    }

    private void SetTapHintText(int textId)
    {
        if (m_tapToContinueTxt is not { } hint)
            return;
        hint.Wrap = false;
        hint.Text = GameApp.gGameApp?.GetGameText(textId) ?? "";
        hint.Transform.SizeDelta = new Vector2(hint.PreferredWidth, 50);
        hint.Wrap = true;
    }

    /// <summary>The hint lies wholly on screen: beside a button at the edge it moves inwards.</summary>
    private static void KeepOnScreen(Transform hint)
    {
        if (Camera.Main is not { } camera)
            return;
        var centre = camera.WorldToScreenPoint(hint.Position);
        float half = hint.SizeDelta.X * hint.LossyScale.X / 2;
        float x = Math.Clamp(centre.X, half, Math.Max(half, Globals.gGameWidth - half));
        if (x != centre.X)
            hint.Position = camera.ScreenToWorldPoint(centre with { X = x }) with { Z = hint.Position.Z };
    }

    /// <summary>The dimming: first child of the dialog layer, the size of the game, faded to 0.7.</summary>
    public void CreateTutorFade()
    {
        if (DialogLayer is not { } layer)
            return;
        var fade = new GameObject(TutorFadeName);
        fade.Transform.SetParent(layer, false);
        fade.Transform.SetAsFirstSibling();
        fade.Transform.LocalPosition = Vector3.Zero;
        var image = fade.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(TutorFadeSprite);
        image.RaycastTarget = false;
        image.Color = Color.White.WithAlpha(0);
        float scale = Globals.gLowResScale > 0 ? Globals.gLowResScale : 1;
        fade.Transform.SizeDelta = new Vector2(Globals.gGameWidth, Globals.gGameHeight) / scale;
        image.DoFade(TutorFadeAlpha, TutorFadeSeconds);
        m_tutorFadeObj = fade;
    }

    public void HideTutorFade()
    {
        if (m_tutorFadeObj is not { } fade)
            return;
        m_tutorFadeObj = null;
        if (fade.GetComponent<Image>() is { } image)
            image.DoFade(0, TutorFadeSeconds).OnComplete(() => GameObject.Destroy(fade));
        else
            GameObject.Destroy(fade);
    }

    /// <summary>The first play of the combo lesson was made: the dimming lifts and the phrase no longer asks for it.</summary>
    public void FadeOutForCombo()
    {
        HideTutorFade();
        if (CurrentPhrase is { } phrase)
            phrase.m_needFade = false;
    }

    /// <summary>The hint reads "Tap to continue" again.</summary>
    public void ResetTapHintText() => SetTapHintText(GameTextIds.TutorialTapToContinue);

    protected override void Update()
    {
        base.Update();
        if (m_closed)
            return;
        if (!m_onChangePhrase && Input.GetMouseButtonDown(0) && IsUpperDialogNow())
        {
            if (CurrentPhrase is { m_skipByClick: true })
                StartNextPhrase();
            else if (CurrentPhrase is not null)
                UnicalActionOnClick();
        }
        UpdateBlink(Time.DeltaTime);
        UpdateTapHint(Time.DeltaTime);
    }

    /// <summary>A dialog opened over the tutorial (the options dialog of the back key) takes the press, not the tutorial.</summary>
    private bool IsUpperDialogNow() => GameApp.gGameApp is { } app && app.GetDialogsCount() > 0 && app.IsUpperDialog(this);

    private void UpdateBlink(float dt)
    {
        if (m_needBlinkObj.Count == 0)
            return;
        m_timeToBlink -= dt;
        if (m_timeToBlink > 0)
            return;
        m_timeToBlink = BlinkSeconds;
        foreach (var obj in m_needBlinkObj)
        {
            if (!EngineObject.Alive(obj))
                continue;
            if (obj.GetComponent<Button>() is not null)
            {
                if (obj.GetComponent<Animator>() is { } animator)
                    animator.SetTrigger("blink");
                continue;
            }
            CommonFunctions.BlinkTutorObj(obj, 0.2f);
            if (obj.GetComponent<CardLocker>()?.LockedCard is { } held)
                CommonFunctions.BlinkTutorObj(held.GameObject, 0.2f);
        }
    }

    private void UpdateTapHint(float dt)
    {
        if (CurrentPhrase is not { m_needFade: true } phrase || m_tutorFadeObj is null || NoTapHintTargets.Contains(phrase.m_blinkObj)
            || m_tapToContinueTxt?.GetComponent<CanvasGroup>() is not { } group)
            return;
        m_timeToTap -= dt;
        if (m_timeToTap > 0)
            return;
        m_timeToTap = TapHintRepeatSeconds;
        group.DoFade(1, TapHintFadeSeconds).OnComplete(() => group.DoFade(0, TapHintFadeSeconds));
    }

    public void StartNextPhrase()
    {
        m_onChangePhrase = true;
        m_currentPhraseId++;
        m_timeToTap = FirstTapHintSeconds;
        if (m_xmlFileName == TutorialCatalog.Level1 && m_currentPhraseId is >= 1 and <= 5)
            Globals.gSeams.Get<IAnalyticsSink>()?.StartTutorialStep(m_currentPhraseId + 1);
        if (CurrentPhrase is not { } phrase)
        {
            Finish();
            return;
        }
        if (phrase.m_needFade && m_tutorFadeObj is null)
            CreateTutorFade();
        else if (!phrase.m_needFade)
            HideTutorFade();
        ClearBlinkObj(phrase.m_blinkObj != TutorialTargets.AvailableCards);
        if (phrase.m_text.Length == 0 || m_infoLabel?.GetComponent<CanvasGroup>() is not { } group)
        {
            m_onChangePhrase = false;
            InitBlinkObj();
            return;
        }
        group.DoFade(0, PhraseFadeSeconds).OnComplete(() =>
        {
            if (m_infoLabel is not null)
                m_infoLabel.Text = phrase.m_text;
            InitBlinkObj();
            group.DoFade(1, PhraseFadeSeconds).OnComplete(() => m_onChangePhrase = false);
        });
    }

    /// <summary>Ends the tutorial before its last phrase (a won level, an action with no way on); one log line says why.</summary>
    public void Close(string reason)
    {
        if (m_closed)
            return;
        Log.Info($"tutorial '{m_xmlFileName}' phrase {m_currentPhraseId}: closed, {reason}");
        m_currentPhraseId = m_phrases.Count;
        Finish();
    }

    /// <summary>The dialog leaves, everything lifted goes home, the dimming fades and the hint goes.</summary>
    private void Finish()
    {
        m_closed = true;
        m_onChangePhrase = true;
        HideDialog(1, 0.1f);
        ClearBlinkObj(true);
        HideTutorFade();
        DestroyTapHint();
    }

    private void DestroyTapHint()
    {
        if (m_tapToContinueTxt is { } hint)
            GameObject.Destroy(hint.GameObject);
        m_tapToContinueTxt = null;
    }

    protected override void OnDestroy()
    {
        // Left with the scene: nothing lifted may stay on the dialog layer of the next use of this board.
        if (!m_closed)
        {
            ClearBlinkObj(true);
            if (m_tutorFadeObj is { } fade)
                GameObject.Destroy(fade);
            DestroyTapHint();
        }
        base.OnDestroy();
    }

    public void InitBlinkObj()
    {
        if (CurrentPhrase is not { } phrase)
            return;
        if (phrase.m_needFade && m_tutorFadeObj is null)
            CreateTutorFade();
        ClearBlinkObj(phrase.m_blinkObj != TutorialTargets.AvailableCards);
        if (phrase.m_blinkObj.Length > 0 && !TutorialTargets.IsKnown(phrase.m_blinkObj))
            ReportUnknownOnce("target", phrase.m_blinkObj);
        var target = TutorialTargets.Resolve(phrase.m_blinkObj, phrase.m_needFade);
        m_needBlinkObj.AddRange(target.Pulse);
        if (DialogLayer is { } layer)
        {
            // Every home is noted before any object leaves: each one lifted shifts the sibling indices of the rest.
            foreach (var obj in target.Lift)
                RecordHome(obj);
            foreach (var obj in target.Lift)
                Lift(obj, layer);
            foreach (var obj in target.Lift)
                RelayerChildren(obj, target);
        }
        if (target.Meteors)
            SetMeteorsLayer(DialogLayerName);
        if (target.DialogY is { } y)
            Transform.DoLocalMoveY(y, DialogMoveSeconds).SetEase(Ease.InOutCubic);
        Transform.SetAsLastSibling();
    }

    /// <summary>Where the object goes back to; an object already lifted keeps its first record, so it goes home.</summary>
    private void RecordHome(GameObject obj)
    {
        if (!m_blinkObjInfo.Any(info => ReferenceEquals(info.m_obj, obj)))
            m_blinkObjInfo.Add(new BlinkObjInfo(obj, obj.Transform.Parent, obj.Transform.GetSiblingIndex()));
    }

    /// <summary>Lifts the object above the dimming.</summary>
    private static void Lift(GameObject obj, Transform layer)
    {
        if (obj.Transform.Parent != layer)
            obj.Transform.SetParent(layer, true);
    }

    private void RelayerChildren(GameObject obj, TutorialTarget target)
    {
        foreach (var name in target.RelayeredChildren)
        {
            if (obj.Transform.Find(name)?.GameObject is { } child)
                SetCanvasLayer(child, DialogLayerName);
        }
        if (!target.Geyser)
            return;
        foreach (var child in obj.Transform.Children)
        {
            if (!child.Name.Contains("geyser_dust", StringComparison.Ordinal) && child.Name != "dummy" && child.GameObject.GetComponent<Canvas>() is not null)
                SetCanvasLayer(child.GameObject, DialogLayerName);
        }
    }

    /// <summary>Draws the object's particles on that layer: its own canvas switches (one is added for the time it is lifted).</summary>
    private void SetCanvasLayer(GameObject obj, string layer)
    {
        var canvas = obj.GetComponent<Canvas>();
        bool added = canvas is null;
        canvas ??= obj.AddComponent<Canvas>();
        m_relayered.Add((canvas, added ? "" : canvas.SortingLayerName, added));
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = layer;
    }

    private void RestoreRelayered()
    {
        foreach (var (canvas, layer, added) in m_relayered)
        {
            if (!EngineObject.Alive(canvas))
                continue;
            if (added)
                GameObject.Destroy(canvas);
            else
                canvas.SortingLayerName = layer;
        }
        m_relayered.Clear();
    }

    private void SetMeteorsLayer(string layer)
    {
        if (GameBoard.Current is not { } board)
        {
            CommonFunctions.myassert(false, "tutorial: the boss's meteors without a level board");
            return;
        }
        m_needClearBlinkGolemPart = true;
        foreach (var mark in board.m_golemScoresObj)
        {
            if (mark is null || mark.Transform.Find("meteor") is not { } meteor)
                continue;
            foreach (var name in TutorialTargets.MeteorParticles)
            {
                if (meteor.Find(name)?.GameObject is { } particles)
                    SetCanvasLayer(particles, layer);
            }
        }
    }

    /// <summary>
    /// Stops the tap hint and empties the pulse list; with needClearblinkInfo the lifted objects go home in their
    /// drawing order, also when play has removed some of their neighbours meanwhile (a tool clearing a column).
    /// An object destroyed meanwhile, or moved away by play (a played card flies to the pile), is left alone.
    /// </summary>
    public void ClearBlinkObj(bool needClearblinkInfo)
    {
        StopTapHint();
        m_needBlinkObj.Clear();
        if (!needClearblinkInfo)
            return;
        var layer = DialogLayer;
        var home = m_blinkObjInfo.Where(info => EngineObject.Alive(info.m_obj) && info.m_obj.Transform.Parent == layer && layer is not null).ToList();
        // Last lifted first: a sibling lifted later is home again before the one it was drawn after.
        for (int i = home.Count - 1; i >= 0; i--)
            home[i].PutBack();
        RestoreRelayered();
        foreach (var ring in m_particleRing)
        {
            CommonFunctions.StopAllParticleSystems(ring, 0, false);
            GameObject.Destroy(ring);
        }
        m_particleRing.Clear();
        m_blinkObjInfo.Clear();
        m_needClearBlinkGolemPart = false;
    }

    private void StopTapHint()
    {
        if (m_tapToContinueTxt?.GetComponent<CanvasGroup>() is not { } group)
            return;
        Tween.Kill(group);
        group.Alpha = 0;
        group.DoFade(0, PhraseFadeSeconds).OnComplete(() =>
        {
            if (m_currentPhraseId < m_phrases.Count - 1 && CurrentPhrase?.m_blinkObj == TutorialTargets.AvailableCards)
                SetTapHintText(GameTextIds.TutorialTapLitCards);
        });
    }

    public void UnicalActionOnClick()
    {
        if (CurrentPhrase is not { } phrase)
            return;
        if (TutorialActions.Find(phrase.m_specialMarker) is not { } action)
        {
            ReportUnknownOnce("action", phrase.m_specialMarker);
            StartNextPhrase();
            return;
        }
        int phraseId = m_currentPhraseId;
        var result = action.Perform(this);
        if (m_closed || phraseId != m_currentPhraseId)
            return;
        if (result == ActionResult.Advance)
        {
            StartNextPhrase();
            return;
        }
        // While the board moves, a missed press is only early: whether the action can still succeed is judged at rest.
        if (result == ActionResult.Handled || GameBoard.Current is { IsInMotion: true } || action.CanSucceed(this))
            return;
        Log.Info($"tutorial '{m_xmlFileName}' phrase {m_currentPhraseId}: '{action.Name}' can no longer succeed here; the tutorial goes on");
        if (action.WayOn(this) && !m_closed && phraseId == m_currentPhraseId)
            StartNextPhrase();
    }

    private void ReportUnknownOnce(string what, string id)
    {
        if (m_reportedUnknown.Add(what + ":" + id))
            Log.Warn($"tutorial '{m_xmlFileName}' phrase {m_currentPhraseId}: unknown {what} '{id}'; it does nothing");
    }

    // ---- the forwarded presses ----

    /// <summary>The lifted board cards (children of the dialog layer named "card").</summary>
    public List<Card> LiftedCards()
    {
        if (DialogLayer is not { } layer)
            return [];
        return layer.Children.Where(t => t.Name == CardObjectName).Select(t => t.GameObject.GetComponent<Card>())
            .Where(c => c is not null && !c.m_onFly).Select(c => c!).ToList();
    }

    /// <summary>A press on a lifted card plays it at once (the move rule is not asked again); it is not put back later.</summary>
    public bool CheckClickOnTutorCard(bool jokerOnly)
    {
        var lifted = LiftedCards();
        if (lifted.Count == 0)
        {
            CommonFunctions.myassert(false, $"tutorial '{m_xmlFileName}': no lifted card to tap");
            return false;
        }
        if (GameBoard.Current is not { } board || lifted.FirstOrDefault(c => (!jokerOnly || c.m_joker) && IsPointerOn(c.GameObject)) is not { } card)
            return false;
        m_blinkObjInfo.RemoveAll(info => ReferenceEquals(info.m_obj, card.GameObject));
        board.FlyCardAction(card);
        return true;
    }

    /// <summary>
    /// A board tap as in play. A lifted card or obstacle under the pointer takes it first: it draws above every card
    /// left on the table, while the board's own test compares sibling indexes within the table.
    /// </summary>
    public bool BoardTap()
    {
        if (GameBoard.Current is not { } board)
            return false;
        if (LiftedUnderPointer<CardLocker>() is { } locker)
        {
            locker.MakeClickOnLocker(board.m_inArcherActionState);
            return true;
        }
        if (LiftedUnderPointer<Card>() is { } card && board.m_cards.Contains(card))
        {
            if (!board.IsCardAvailable(card, CoverSwitches.Tap))
                return true;
            if (!board.IsCardCanFlyToDeck(card))
                board.MoveUnavailableAction(card);
            else if (card.m_type == CardTypes.FIRE_CARD)
                board.FlyCardFromDeckToSpecialCard(card);
            else
                board.FlyCardAction(card);
            return true;
        }
        return board.CheckClickOnCard(PointerPosition);
    }

    /// <summary>A press on the lifted swamp (or other obstacle of the kind) as in play.</summary>
    public bool LiftedLockerTap(CardLockerType type)
    {
        if (GameBoard.Current is not { } board || LiftedUnderPointer<CardLocker>() is not { } locker || locker.m_type != type)
            return false;
        locker.MakeClickOnLocker(board.m_inArcherActionState);
        return true;
    }

    /// <summary>A press on a lifted burning card that the open card fits: the pile's card puts the fire out.</summary>
    public bool LiftedFireCardTap()
    {
        if (GameBoard.Current is not { } board || LiftedUnderPointer<Card>() is not { m_type: CardTypes.FIRE_CARD } card
            || !board.m_cards.Contains(card) || !board.IsCardAvailable(card, CoverSwitches.Tap) || !board.IsCardCanFlyToDeck(card))
            return false;
        board.FlyCardFromDeckToSpecialCard(card);
        return true;
    }

    /// <summary>The uncovered cards the aimed bow may shoot (every one but a burning card).</summary>
    public List<Card> BowCandidates()
    {
        if (GameBoard.Current is not { } board || (!board.m_inArcherActionState && board.m_bowObj is null))
            return [];
        return board.GetUpperCardsForBowTutor().Where(c => c.m_type != CardTypes.FIRE_CARD).ToList();
    }

    /// <summary>A press on any card the bow may shoot: that card is the one shot.</summary>
    public bool CheckClickOnBowCard()
    {
        if (GameBoard.Current is not { } board)
        {
            CommonFunctions.myassert(false, "tutorial: the bow's card without a level board");
            return false;
        }
        if (!board.m_inArcherActionState)
            return false;
        m_cardForBowTutor = BowCandidates().LastOrDefault(c => IsPointerOn(c.GameObject));
        if (m_cardForBowTutor is null)
            return false;
        board.ArcherStateClickOnCard(m_cardForBowTutor);
        return true;
    }

    /// <summary>A press on the map's chest: the chest answers as a button and its dialog opens.</summary>
    public bool CheckClickOnChest()
    {
        if (GameApp.CurrentBoard is not MapBoard map)
        {
            CommonFunctions.myassert(false, "tutorial: the chest outside the map");
            return false;
        }
        if (map.m_mapChest is not { } chest || !CommonFunctions.CheckClickMouseOnObject(chest))
            return false;
        SoundsManager.PlaySound("button_click");
        chest.Transform.DoScale(new Vector3(0.95f, 0.95f, 1), 0.1f);
        chest.Transform.DoScale(Vector3.One, 0.1f).SetDelay(0.1f);
        if (chest.Transform.Find("back")?.GameObject.GetComponent<Animator>() is { } glow)
            glow.Enabled = false;
        map.m_chestFullParticles?.Stop();
        if (Resources.Exists(GameApp.DialogsFolder + DialogNames.Chest))
            map.StartDialog(DialogNames.Chest, false, 0.1f, true, true);
        else
            Log.Info("tutorial: no star chest dialog in this build; the chest stays closed");
        return true;
    }

    private T? LiftedUnderPointer<T>() where T : Component
    {
        if (DialogLayer is not { } layer)
            return null;
        var children = layer.Children.ToList();
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].GameObject.GetComponent<T>() is { } found && m_blinkObjInfo.Any(info => ReferenceEquals(info.m_obj, found.GameObject))
                && IsPointerOn(found.GameObject))
                return found;
        }
        return null;
    }

    /// <summary>The pointer lies strictly inside the object's rectangle (its centre on screen, its size at its world scale).</summary>
    private bool IsPointerOn(GameObject obj)
    {
        if (obj.GetComponent<Card>() is { } card)
            return card.IsPointIn(PointerPosition.X, PointerPosition.Y);
        if (Camera.Main is not { } camera)
            return false;
        var t = obj.Transform;
        var centre = camera.WorldToScreenPoint(t.Position);
        var half = t.SizeDelta * new Vector2(MathF.Abs(t.LossyScale.X), MathF.Abs(t.LossyScale.Y)) / 2;
        var p = PointerPosition;
        return p.X > centre.X - half.X && p.X < centre.X + half.X && p.Y > centre.Y - half.Y && p.Y < centre.Y + half.Y;
    }
}
