using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>
/// Between choosing a level and playing it: its number, its location's picture, the stars won, the start
/// bonuses as toggles, and Play, which spends a heart and loads the level.
/// </summary>
public sealed class LevelStartDialog : Dialog
{
    public const string CheckerTemplate = "prefabs/interface/checker";
    public const string GolemIconFolder = "images/level_start_dialog/icons/";
    public const string TournamentLineName = "label_tournament";
    private const float BlinkSeconds = 1.5f;

    private static readonly string[] GolemWords = ["swamp", "stone", "sand", "ice", "volcano"];

    public Button? m_buttonClose;
    public Button? m_buttonPlay;
    public Button? m_addJokerButton;
    public Button? m_addComboButton;
    public Button? m_showCardButton;
    public Label? m_labelLevelId;
    public TemplateRef? m_checker;
    public GameObject? m_notEarnStarsString;
    public float m_timeToBlink = BlinkSeconds;

    private readonly Dictionary<BoosterToggle, Button> m_toggles = new();
    private bool m_played;

    public LevelStartDialog()
        : base(DialogTypes.LEVEL_START_DIALOG)
    {
    }

    protected override void Awake()
    {
        m_checker = new TemplateRef(CheckerTemplate);
        m_skipTypesToApplayDarkColor = [DialogTypes.TUTORIAL_DIALOG];
        InitButtons();
        InitStars();
        InitLocationIcon();
        m_notEarnStarsString = FindDescendant(Transform, TournamentLineName)?.GameObject;
        bool line = Globals.gSeams.Get<ITournamentHooks>()?.IsNeedNotEarnStarsString() == true;
        if (m_notEarnStarsString is not null)
        {
            m_notEarnStarsString.SetActive(line);
            if (m_notEarnStarsString.GetComponent<Label>() is { } label)
                label.Text = GameApp.gGameApp?.GetGameText(GameTextIds.StarsNotCounted) ?? "";
        }
    }

    private void InitButtons()
    {
        m_buttonClose = FindButton("buttonClose");
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, PressClose);
        m_buttonPlay = FindButton("buttonPlay");
        if (m_buttonPlay is not null)
        {
            InitButton(m_buttonPlay, PressPlay);
            CommonFunctions.SetButtonTextLabel(m_buttonPlay.GameObject, GameTextIds.LevelPlay, Colors.WHITE, Colors.DARK_GREEN, 44, false);
        }
        bool bonusesOnBoard = Globals.gSeams.Get<IStartBonuses>() is not null;
        var user = GameApp.CurrentUser;
        foreach (var toggle in BoosterToggle.All)
        {
            var button = FindButton(toggle.ButtonName);
            if (button is null)
                continue;
            m_toggles[toggle] = button;
            InitButton(button, () => PressToggle(toggle));
            UpdateBonusCountLabels(toggle, toggle.Flag);
            bool tutorialDone = user?.GetFlagByName(toggle.TutorialMark) == MapKeys.Yes;
            if (toggle.IsGreyed(Globals.gLastAvailableLevelId, tutorialDone, bonusesOnBoard))
            {
                if (button.GetComponent<Image>() is { } image)
                    image.Material = Globals.gGrayScaleMaterial;
                button.Interactable = false;
            }
            else if (Globals.gLastAvailableLevelId == toggle.IntroLevel && toggle.PreSelected)
            {
                Globals.gTutorBonusClick = true;
                toggle.Flag = true;
                UpdateBonusButtonChecker(button, true);
            }
        }
        m_addJokerButton = m_toggles.GetValueOrDefault(BoosterToggle.Joker);
        m_addComboButton = m_toggles.GetValueOrDefault(BoosterToggle.Combo);
        m_showCardButton = m_toggles.GetValueOrDefault(BoosterToggle.Eye);
    }

    private void InitStars()
    {
        var won = Enumerable.Range(1, 3).Select(i => FindDescendant(Transform, $"star{i}Full")?.GameObject).ToArray();
        if (Globals.gIsGolemBossLevel)
        {
            for (int i = 1; i <= 3; i++)
            {
                FindDescendant(Transform, $"star{i}")?.GameObject.SetActive(false);
                won[i - 1]?.SetActive(false);
            }
            return;
        }
        var user = GameApp.CurrentUser;
        bool eventLevel = Globals.gAdventureLevel || Globals.gGolemLevel;
        int result = user is null ? 0
            : Globals.gAdventureLevel ? user.GetAdventureLevelResult(Globals.gClickedAdventureLvl)
            : Globals.gGolemLevel ? user.GetGolemLevelResult(Globals.gClickedAdventureLvl)
            : user.GetLevelResult(Globals.gCurrentLocId, Globals.gClickedLevelId);
        var eventStars = eventLevel ? CommonFunctions.GetAtlasedImageSetByName(LevelDialogs.StarsSet) : null;
        for (int i = 1; i <= 3; i++)
        {
            if (won[i - 1] is not { } star)
                continue;
            if (eventStars is not null && star.GetComponent<Image>() is { } image
                && eventStars.TryGetValue(i == 2 ? "star_big" : "star_small", out var sprite))
                image.Sprite = sprite;
            star.SetActive(result >= i);
        }
    }

    private void InitLocationIcon()
    {
        var icon = FindDescendant(Transform, "locationIcon")?.GameObject;
        if (Globals.gIsGolemBossLevel && Globals.gCurrentGolemInfo is { } golem)
        {
            string path = GolemIconPath(golem.m_bossName);
            LevelDialogs.ShowPicture(icon?.GetComponent<Image>(), path);
            if (icon is not null)
                icon.Transform.LocalPosition = icon.Transform.LocalPosition with { X = 0, Y = icon.Transform.LocalPosition.Y + 30 };
            Globals.gWinDialogIconName = path;
            FindDescendant(Transform, "labelLevelId")?.GameObject.SetActive(false);
            return;
        }
        int locId = Globals.gCurrentLocId;
        int number = Globals.gClickedLevelId;
        bool eventList = Globals.gAdventureLevel || (Globals.gGolemLevel && Globals.gCurrentGolemInfo is not null);
        if (eventList)
        {
            var list = Globals.gAdventureLevel ? Globals.gAdventureLevelsInfo : Globals.gCurrentGolemInfo!.m_levelsInfo;
            int index = Globals.gClickedAdventureLvl;
            if (index >= 0 && index < list.Count && LevelAddress.TryParse(list[index], out var address))
                locId = address.LocId;
            number = index + 1;
        }
        string picture = LevelDialogs.LocationIconPath(locId);
        LevelDialogs.ShowPicture(icon?.GetComponent<Image>(), picture);
        Globals.gWinDialogIconName = picture;
        InitTextLabels(number);
    }

    /// <summary>The golem picture named by the first of the five words in the boss name; the folder alone for none.</summary>
    public static string GolemIconPath(string bossName)
    {
        foreach (var word in GolemWords)
        {
            if (bossName.Contains(word, StringComparison.Ordinal))
                return GolemIconFolder + word + "_golem";
        }
        return GolemIconFolder;
    }

    private void InitTextLabels(int number)
    {
        m_labelLevelId = FindDescendant(Transform, "labelLevelId")?.GameObject.GetComponent<Label>();
        if (m_labelLevelId is not null)
            m_labelLevelId.Text = number.ToString(Globals.gCulture);
        if (FindDescendant(Transform, "label_info")?.GameObject.GetComponent<Label>() is { } info)
            info.Text = GameApp.gGameApp?.GetGameText(GameTextIds.LevelLabel) ?? "";
    }

    /// <summary>Refreshes the three counts after boosters were bought.</summary>
    public void UpdateAllBoostersCount()
    {
        foreach (var toggle in m_toggles.Keys)
            UpdateBonusCountLabels(toggle, toggle.Flag);
    }

    private void UpdateBonusCountLabels(BoosterToggle toggle, bool needUse)
    {
        if (!m_toggles.TryGetValue(toggle, out var button))
            return;
        int count = GameApp.CurrentUser?.GetBonusCount(toggle.BonusName) ?? 0;
        var (text, size) = BoosterToggle.Caption(count, needUse);
        CommonFunctions.SetButtonTextLabel(button.GameObject, text, size, false, Colors.YELLOW, Colors.BLACK, 1);
    }

    private void UpdateBonusButtonChecker(Button toggle, bool needBonus)
    {
        if (needBonus)
        {
            if (toggle.Transform.Find("checker") is not null)
                return;
            var checker = m_checker?.Instantiate(toggle.Transform);
            if (checker is null)
                return;
            checker.Name = "checker";
            checker.Transform.LocalPosition = new Vector3(46, 46, 0);
            checker.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
            return;
        }
        var existing = toggle.Transform.Find("checker");
        CommonFunctions.myassert(existing is not null, "level start dialog: no check mark to remove");
        if (existing is not null)
            GameObject.Destroy(existing.GameObject);
    }

    private bool IgnorePress => LevelDialogs.TutorialOpen() || m_onClose;

    private void PressClose()
    {
        if (IgnorePress)
            return;
        PlayButtonClick();
        LevelDialogs.ClearEventFlags();
        Globals.gPlayedLevelInfo = null;
        if (GameApp.CurrentBoard is GameBoard board)
            board.StartLoadScene(LevelDialogs.MapScene, true);
        LevelDialogs.HideAdvertOffer();
        CloseDialog();
    }

    private void PressPlay()
    {
        if (IgnorePress)
            return;
        PlayButtonClick();
        LevelDialogs.HideAdvertOffer();
        var user = GameApp.CurrentUser;
        if (user is null || user.m_hearts <= 0)
        {
            CloseDialog();
            GameApp.CurrentBoard?.StartNotEnoughtHearts();
            return;
        }
        StartLevel(user.m_hearts > 0);
    }

    /// <summary>Takes a heart (when there is one) and loads the level; a level without its layout file is not loaded.</summary>
    private void StartLevel(bool takeHeart)
    {
        if (!LevelLayoutExists(out var path))
        {
            Log.Info($"level start: '{path}' does not exist; the level is not loaded and no heart is taken");
            return;
        }
        if (takeHeart)
            GameApp.CurrentUser?.DecHeartsCount();
        Globals.gLevelStartTookHeart = takeHeart;
        m_played = true;
        LevelDialogs.LoadScene(LevelDialogs.LevelScene);
        HideDialog(1, 0.1f);
    }

    private static bool LevelLayoutExists(out string path)
    {
        if (Globals.gIsGolemBossLevel)
        {
            path = Globals.gGolemLevelXml;
            return path.Length > 0 && Resources.Exists(path);
        }
        int locId = Globals.gCurrentLocId, levelId = Globals.gClickedLevelId;
        var list = Globals.gAdventureLevel ? Globals.gAdventureLevelsInfo
            : Globals.gGolemLevel ? Globals.gCurrentGolemInfo?.m_levelsInfo : null;
        if (list is not null && Globals.gClickedAdventureLvl >= 0 && Globals.gClickedAdventureLvl < list.Count
            && LevelAddress.TryParse(list[Globals.gClickedAdventureLvl], out var address))
        {
            locId = address.LocId;
            levelId = address.LevelId;
        }
        path = string.Format(Globals.gCulture, "data/game_boards/loc_{0}/level_{1}", locId, levelId);
        // A tool's own layouts (the level board reads them the same way) count as well as the content's files.
        return Globals.gSeams.Get<Board.Layout.ILevelLayoutSource>()?.Exists(locId, levelId) ?? Resources.Exists(path);
    }

    private void PressToggle(BoosterToggle toggle)
    {
        if (IgnorePress || !m_toggles.TryGetValue(toggle, out var button))
            return;
        PlayButtonClick();
        bool wasChosen = toggle.Flag;
        if (wasChosen)
            toggle.Flag = false;
        else if (GameApp.CurrentUser?.IsHaveBonus(toggle.BonusName) == true)
            toggle.Flag = true;
        UpdateBonusCountLabels(toggle, toggle.Flag);
        if (toggle.Flag != wasChosen)
            UpdateBonusButtonChecker(button, toggle.Flag);
    }

    private void CloseDialog()
    {
        HideDialog(1, 0.1f);
        LevelDialogs.ClearBonusFlags();
    }

    protected override bool AcceptPressOutside(Vector2 pressPoint)
    {
        if (IsPointerInsideOpenDialog(DialogTypes.VIEW_ADS_DIALOG, pressPoint))
            return false;
        LevelDialogs.ClearEventFlags();
        LevelDialogs.ClearBonusFlags();
        return true;
    }

    /// <summary>The tutorial's press on Play: a heart is taken only when there is one.</summary>
    public bool CheckClickOnPlayButton()
    {
        if (m_buttonPlay is null || !CommonFunctions.CheckClickMouseOnObject(m_buttonPlay.GameObject))
            return false;
        PlayButtonClick();
        StartLevel((GameApp.CurrentUser?.m_hearts ?? 0) > 0);
        return true;
    }

    /// <summary>The tutorial's press on a bonus ("joker", "combo" or "show_card"): chosen, free, and kept if the dialog reopens.</summary>
    public bool CheckClickOnBoosterButton(string btnName)
    {
        var toggle = btnName switch
        {
            "joker" => BoosterToggle.Joker,
            "combo" => BoosterToggle.Combo,
            "show_card" => BoosterToggle.Eye,
            _ => null,
        };
        if (toggle is null || !m_toggles.TryGetValue(toggle, out var button) || !CommonFunctions.CheckClickMouseOnObject(button.GameObject))
            return false;
        PlayButtonClick();
        Globals.gTutorBonusClick = true;
        toggle.Flag = true;
        toggle.PreSelected = true;
        UpdateBonusButtonChecker(button, true);
        return true;
    }

    protected override void Update()
    {
        base.Update();
        CheckNeedTutorial();
        UpdateBlink();
    }

    private bool m_tutorialChecked;

    private void CheckNeedTutorial()
    {
        if (m_tutorialChecked || m_played)
            return;
        var scale = Transform.LocalScale;
        if (scale.X < 1 && scale.Y < 1)
            return;
        m_tutorialChecked = true;
        var user = GameApp.CurrentUser;
        var toggle = BoosterToggle.All.FirstOrDefault(t => t.IntroLevel == Globals.gClickedLevelId && user?.GetFlagByName(t.TutorialMark) != MapKeys.Yes);
        if (toggle is null || GameApp.CurrentBoard is not { } board)
            return;
        if (board.StartTutorialDialog(toggle.TutorialName))
        {
            user?.SetFlagByName(toggle.TutorialMark, MapKeys.Yes);
            NeedCloseByClickOut = false;
        }
    }

    private void UpdateBlink()
    {
        if (Globals.gLastAvailableLevelId > 3 || LevelDialogs.TutorialOpen())
            return;
        m_timeToBlink -= Time.DeltaTime;
        if (m_timeToBlink > 0)
            return;
        m_buttonPlay?.GetComponent<Animator>()?.SetTrigger("blink");
        m_timeToBlink = BlinkSeconds;
    }
}
