using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.App;

/// <summary>
/// Opening dialogs on the board's dialog layer, parking a dialog until another has left, reopening a
/// remembered one once none is open, blocking the heads-up and interface layers behind modal
/// dialogs, and the dark fade behind dialogs.
/// </summary>
public partial class BaseBoard
{
    public const float LevelStartRaise = 86;
    public const float ViewAdsOffset = -450;
    public const float ChangeNameOffset = 345;
    public const float ViewAdsDelay = 1.1f;

    /// <summary>
    /// Parked dialogs, first parked first shown. One dialog is shown from here each time a dialog
    /// leaves, so a second parked dialog waits its turn instead of replacing the first.
    /// </summary>
    public readonly Queue<Dialog> m_dialogToStart = new();

    /// <summary>Opens the dialog the usual way: shown at once after 0.1 s, modal, with the full pop-in.</summary>
    public GameObject? StartDialog(string dialogName) => StartDialog(dialogName, false, 0.1f, true, true);

    /// <summary>
    /// Opens the named dialog on the dialog layer, centred on the screen (some dialogs sit higher or lower),
    /// shown after the delay or parked until another dialog leaves. Returns the dialog object, or null
    /// (reported) when it cannot be opened here.
    /// </summary>
    public GameObject? StartDialog(string dialogName, bool needShowAfterCloseOther, float delay, bool modal, bool needFullShow)
    {
        var app = GameApp.gGameApp;
        if (app is null || m_dialogLayer is null || m_mainCamera is null)
        {
            CommonFunctions.myassert(false, $"dialog '{dialogName}' not opened: no application, dialog layer or camera on this board");
            return null;
        }
        var obj = app.CreateDialog(dialogName, m_dialogLayer.Transform);
        if (obj is null)
            return null;

        float x = Globals.gGameWidth / 2;
        float y = Globals.gGameHeight / 2;
        y += DialogOffset(dialogName) * Globals.gLowResScale * m_dialogLayer.Transform.LossyScale.Y;
        var world = m_mainCamera.ScreenToWorldPoint(new Vector3(x, y, 0));
        obj.Transform.Position = new Vector3(world.X, world.Y, m_dialogLayer.Transform.Position.Z);

        var dialog = obj.GetComponent<Dialog>()!;
        if (needShowAfterCloseOther && app.GetDialogsCount() > 0)
            m_dialogToStart.Enqueue(dialog);
        else
            dialog.ShowDialog(1, delay, needFullShow);
        dialog.m_modal = modal;
        if (modal)
            SetLayersReceiveInput(false);
        app.m_dialogs.Add(obj);
        return obj;
    }

    /// <summary>Opens the dialog and returns its dialog component of that class, or null.</summary>
    public T? StartDialog<T>(string dialogName) where T : Dialog => StartDialog(dialogName)?.GetComponent<T>();

    private float DialogOffset(string dialogName)
    {
        switch (dialogName)
        {
            case DialogNames.ViewAds:
                return ViewAdsOffset;
            case DialogNames.ChangeUserName:
                return ChangeNameOffset;
            case DialogNames.LevelStart when GameApp.CurrentUser?.GetLevelResult(1, 7) > 0 && Globals.gSeams.Get<IRewardedAdverts>()?.IsRewardedAdvertReady() == true:
                // The advert offer goes into the list first, so it lies below the level start dialog.
                // On location 1 a running tournament does not count the stars: no advert offer then.
                if (Globals.gSeams.Get<ITournamentHooks>()?.IsNeedNotEarnStarsString() != true)
                    StartDialog(DialogNames.ViewAds, false, ViewAdsDelay, true, true);
                return LevelStartRaise;
            default:
                return 0;
        }
    }

    /// <summary>The dialog has left the list: destroy it; with none left, the heads-up and interface layers take input again.</summary>
    public void RemoveDialogFromBoard(GameObject obj)
    {
        GameObject.Destroy(obj);
        if (GameApp.gGameApp is not { } app || app.GetDialogsCount() == 0)
            SetLayersReceiveInput(true);
    }

    /// <summary>Once no dialog is open: the remembered store page first, else the last remembered dialog name.</summary>
    public void UpdateReopenDialog()
    {
        if (GameApp.gGameApp is not { } app || app.GetDialogsCount() != 0)
            return;
        if (Globals.gSeams.Get<IStore>()?.ReopenRememberedPage(this) == true)
            return;
        if (m_dialogToReopenName.Count == 0)
            return;
        var name = m_dialogToReopenName[^1];
        m_dialogToReopenName.RemoveAt(m_dialogToReopenName.Count - 1);
        StartDialog(name)?.GetComponent<Dialog>()?.OnReopened(this);
    }

    /// <summary>Shows the first parked dialog that is still listed.</summary>
    public void UpdateOpenDialog()
    {
        var app = GameApp.gGameApp;
        while (m_dialogToStart.TryDequeue(out var parked))
        {
            if (parked == null || parked.IsOnClose || app is null || !app.m_dialogs.Contains(parked.GameObject))
                continue;
            parked.ShowDialog(1, 0.1f, true);
            return;
        }
    }

    /// <summary>
    /// The dark fade behind dialogs follows the lowest open dialog that asks for it, at one alpha
    /// unit per second, and switches itself off once clear.
    /// </summary>
    public void UpdateDarkAlpha()
    {
        if (m_skipUpdateDarkAlpha || m_dialogFadeObj is null || m_dialogFadeObj.GetComponent<Image>() is not { } fade)
            return;
        float? target = m_needForceDialogFade ? Dialog.DefaultMaxDarkColor : DarkFadeHolder()?.m_maxDarkColor;
        float alpha = fade.Color.A;
        float dt = Time.DeltaTime;
        if (target is { } max)
        {
            if (!m_dialogFadeObj.ActiveSelf)
                m_dialogFadeObj.SetActive(true);
            alpha = alpha < max ? MathF.Min(max, alpha + dt) : MathF.Max(max, alpha - dt);
        }
        else
        {
            alpha = MathF.Max(0, alpha - dt);
        }
        fade.Color = fade.Color.WithAlpha(alpha);
        if (m_dialogFadeObj.ActiveSelf && alpha == 0)
            m_dialogFadeObj.SetActive(false);
    }

    private static Dialog? DarkFadeHolder()
    {
        if (GameApp.gGameApp is not { } app)
            return null;
        foreach (var obj in app.m_dialogs)
        {
            var dialog = obj.GetComponent<Dialog>();
            CommonFunctions.myassert(dialog is not null, "Dialog object not found!");
            if (dialog is { m_onClose: false, m_needDarkAlpha: true })
                return dialog;
        }
        return null;
    }

    private void SetLayersReceiveInput(bool receive)
    {
        foreach (var layer in new[] { m_hudLayer, m_interfaceLayer })
        {
            if (layer is null)
                continue;
            var group = layer.GetComponent<CanvasGroup>() ?? layer.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = receive;
        }
    }
}
