using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.App;

/// <summary>The full-screen fade, the loading tips shown under it, and the scene load that waits for it.</summary>
public partial class GameApp
{
    public const float FadeSeconds = 1f;
    public const float TipsHoldSeconds = 2.5f;
    public const float TipsInfoFadeInSeconds = 1f;
    public const float TipsInfoFadeOutSeconds = 0.25f;

    private const string TipsBackPath = "images/tips_screen/back_tips";
    private const string TipTemplateFormat = "prefabs/tips/tip_{0:00}";
    private const string TipsInfoTemplate = "prefabs/game/tips_info";
    private const string TipsObjectName = "tips";
    private const string TipsInfoObjectName = "tips_info";

    private Tween? m_fadeTween;
    private Tween? m_tipsInfoTween;
    private Tween? m_tipsHoldDelay;

    // The fade's own picture (plain black), put back when a later fade shows no tips.
    private Sprite? m_plainFadeSprite;

    /// <summary>Tweens the fade to the alpha (1 = black); with tips, a loading tip is built and held on screen.</summary>
    public void StartFadeToAlpha(float alpha, bool needTips)
    {
        if (m_globalFade is null || m_globalFade.GetComponent<CanvasGroup>() is not { } fadeGroup)
        {
            CommonFunctions.myassert(false, "global fade image or its canvas group missing");
            m_endFadeAction = true;
            return;
        }
        // A new fade replaces a running one: its completion must not end this fade early.
        m_fadeTween?.Kill();
        m_tipsInfoTween?.Kill();
        m_tipsHoldDelay?.Kill();

        m_needLoadingTips = needTips;
        if (needTips)
            CreateTipsScreen();
        else if (alpha > 0)
            HideOldTips();
        m_globalFade.Enabled = true;
        m_endFadeAction = false;

        if (m_globalFade.Transform.Find(TipsInfoObjectName)?.GameObject.GetComponent<CanvasGroup>() is { } tipsInfoGroup)
        {
            float tipsTime = (alpha == 0 ? TipsInfoFadeOutSeconds : TipsInfoFadeInSeconds) * Globals.gTestMult;
            m_tipsInfoTween = tipsInfoGroup.DoFade(alpha, tipsTime);
        }
        m_fadeTween = fadeGroup.DoFade(alpha, FadeSeconds * Globals.gTestMult).OnComplete(() => OnFadeEnded(fadeGroup));
    }

    private void OnFadeEnded(CanvasGroup fadeGroup)
    {
        if (m_needLoadingTips)
        {
            m_tipsHoldDelay = Tween.DelayedCall(this, TipsHoldSeconds * Globals.gTestMult, () =>
            {
                m_endFadeAction = true;
                m_needLoadingTips = false;
            });
        }
        else
        {
            m_endFadeAction = true;
        }
        if (fadeGroup.Alpha == 0 && m_globalFade is not null)
            m_globalFade.Enabled = false;
    }

    /// <summary>Loads the pending scene once the fade to black has ended.</summary>
    public void UpdateLoadSceneAction()
    {
        if (Board is null || m_loadingScene.Length == 0 || !m_endFadeAction)
            return;
        var sceneName = m_loadingScene;
        m_loadingScene = "";
        var scenes = EngineLocator.Current.Scenes;
        if (!scenes.Exists(sceneName))
        {
            // A scene that does not exist: stay on the current board, which takes presses again.
            Log.Error($"scene '{sceneName}' is not available; staying on the current board");
            Board.m_sceneLoading = false;
            if (Board.Type != BoardType.LOADING_BOARD)
                StartFadeToAlpha(0, false);
            return;
        }
        scenes.LoadScene(sceneName);
        m_board = null;
        m_dialogs = new List<GameObject>();
        m_updatesCntAfterLoadScene = 0;
    }

    /// <summary>The text of a loading tip, 0-based (texts 91 to 98).</summary>
    public string GetTipsText(int tipIndex) => GetGameText(GameTextIds.FirstLoadingTip + tipIndex);

    /// <summary>Builds the loading-tips screen under the fade: the background, a random tip and its text.</summary>
    public void CreateTipsScreen()
    {
        if (m_globalFadeRoot is null || m_globalFade is null)
        {
            CommonFunctions.myassert(false, "fade root missing: no loading tips");
            return;
        }
        Globals.gTipsBack ??= Resources.Load<Sprite>(TipsBackPath);
        if (Globals.gTipsBack is not null)
        {
            if (!ReferenceEquals(m_globalFade.Sprite, Globals.gTipsBack))
                m_plainFadeSprite = m_globalFade.Sprite;
            m_globalFade.Sprite = Globals.gTipsBack;
        }

        int tip = PickTip();
        var oldTip = m_globalFadeRoot.Find(TipsObjectName);
        bool firstTipsScreen = oldTip is null;
        if (oldTip is not null)
            GameObject.Destroy(oldTip.GameObject);
        var tipObject = Templates.Instantiate(string.Format(Globals.gCulture, TipTemplateFormat, tip), m_globalFadeRoot);
        Label? tipText;
        if (!firstTipsScreen)
        {
            var tipsInfo = m_globalFadeRoot.Find(TipsInfoObjectName);
            tipsInfo?.GameObject.SetActive(true);
            tipText = tipsInfo?.Find(TipsInfoObjectName)?.GameObject.GetComponent<Label>();
        }
        else
        {
            tipObject?.AddComponent<CanvasGroup>();
            var tipsInfo = Templates.Instantiate(TipsInfoTemplate, m_globalFadeRoot);
            if (tipsInfo is not null)
            {
                tipsInfo.Name = TipsInfoObjectName;
                tipsInfo.Transform.LocalScale = Vector3.One;
                tipsInfo.Transform.LocalPosition = new Vector3(0, -Globals.gDefaultGameHeight / 2f + 100, 0);
            }
            tipText = tipsInfo?.Transform.Find(TipsInfoObjectName)?.GameObject.GetComponent<Label>();
        }
        if (tipObject is null)
        {
            CommonFunctions.myassert(false, $"loading tip {tip} did not load");
        }
        else
        {
            tipObject.Name = TipsObjectName;
            tipObject.Transform.LocalScale = Vector3.One;
            float x = tip == 2 ? 14 : -11;
            tipObject.Transform.LocalPosition = new Vector3(x, 10, 0) * Globals.gLowResScale;
        }
        CommonFunctions.myassert(tipText is not null, "tips_info text not found");
        if (tipText is not null)
            tipText.Text = GetTipsText(tip - 1);
    }

    /// <summary>A tip number 1..max, never the one shown last (when there is more than one to choose from).</summary>
    private static int PickTip()
    {
        int max = Globals.gTipsMaxCount;
        if (max <= 1)
            return Globals.gLastShowedTipId = 1;
        int tip = Globals.gRand.Next(1, max + 1);
        while (tip == Globals.gLastShowedTipId)
            tip = Globals.gRand.Next(1, max + 1);
        return Globals.gLastShowedTipId = tip;
    }

    /// <summary>A fade to black without tips must not bring back the tip of an earlier change.</summary>
    private void HideOldTips()
    {
        m_globalFadeRoot?.Find(TipsObjectName)?.GameObject.SetActive(false);
        m_globalFadeRoot?.Find(TipsInfoObjectName)?.GameObject.SetActive(false);
        if (m_globalFade is not null && Globals.gTipsBack is not null && ReferenceEquals(m_globalFade.Sprite, Globals.gTipsBack))
            m_globalFade.Sprite = m_plainFadeSprite;
    }
}
