/*
 * Shows whatever request the local store has pending. Update compares PendingRequest with m_shown
 * each frame, and Show fills or hides the sheet when they differ. The buttons and the back key
 * only answer the store with Buy, Cancel or Decline; the sheet goes down when an Update sees that
 * the request has changed.
 */
using Moorfen.Engine.Data;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Services;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Shop.Purchases;

namespace Moorfen.Game.Shop.StandIns;

/// <summary>
/// The local test store's confirmation sheet, as a real store shows its own. It is up whenever the store has
/// an open request, sits above every scene and dialog on the persistent application object, is no game
/// dialog, and takes all input while up: Escape answers Cancel and reaches nothing below.
/// </summary>
public sealed class PurchaseSheet : Component
{
    public const string TemplatePath = "prefabs/shop/purchase_sheet";

    public GameObject? m_body;
    public Label? m_labelStore;
    public Label? m_labelProduct;
    public Label? m_labelPrice;
    public Label? m_labelNote;
    public Button? m_buttonPay;
    public Button? m_buttonCancel;
    public Button? m_buttonDecline;
    /// <summary>
    /// Assigned from outside after the sheet is instantiated. The button handlers read it at the
    /// moment of the press, so it may be set after Start; while it is null, presses do nothing.
    /// </summary>
    public LocalPurchaseStore? m_store;

    /// <summary>
    /// The request last drawn, or null while the sheet is down.
    /// </summary>
    private Product? m_shown;

    public bool IsShown => m_shown is not null;

    protected override void Start()
    {
        Wire(m_buttonPay, GameTextIds.SheetPay, () => m_store?.Buy());
        Wire(m_buttonCancel, GameTextIds.SheetCancel, () => m_store?.Cancel());
        Wire(m_buttonDecline, GameTextIds.SheetDecline, () => m_store?.Decline());
    }

    protected override void Update()
    {
        var request = m_store?.PendingRequest;
        // Compared by reference, so a change straight from one request object to another redraws
        // the sheet without a null between them.
        if (!ReferenceEquals(request, m_shown))
            Show(request);
        // Tested after Show, so a request that has just ended is not cancelled again.
        if (m_shown is not null && Input.BackPressedFor(GameObject))
            m_store?.Cancel();
    }

    /// <summary>
    /// Without this, destroying the sheet with a request open would leave the input captured.
    /// </summary>
    protected override void OnDestroy() => Input.ReleaseCapture(GameObject);

    private void Show(Product? request)
    {
        m_shown = request;
        m_body?.SetActive(request is not null);
        if (request is null)
        {
            Input.ReleaseCapture(GameObject);
            return;
        }
        Input.Capture(GameObject);
        SetText(m_labelStore, Text(GameTextIds.TestStore));
        SetText(m_labelProduct, ProductText(request.Id));
        SetText(m_labelPrice, request.Price.PriceText);
        SetText(m_labelNote, Text(GameTextIds.TestStoreNote));
    }

    private static string ProductText(string sku)
    {
        // The request supplies the price, but the name comes from the catalogue. Coin packs show
        // their count and the coins word; anything else, including an sku the catalogue lacks,
        // shows the starter kit's header.
        var purchase = Purchaser.Current?.m_catalogue.RealPurchases.Find(p => p.m_sku == sku);
        return purchase?.m_name == RealPurchase.CoinsKind
            ? InvariantNumber.Format(purchase.m_count) + " " + Text(GameTextIds.CoinsWord)
            : Text(GameTextIds.StarterKitHeader);
    }

    private static void Wire(Button? button, int textId, Action onPress)
    {
        if (button is null)
            return;
        button.OnClick.AddListener(onPress);
        // A button without a text_label child keeps its handler and merely gets no caption.
        if (button.Transform.Find("text_label")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = Text(textId);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Text(int id) => GameApp.gGameApp?.GetGameText(id) ?? "";
}
