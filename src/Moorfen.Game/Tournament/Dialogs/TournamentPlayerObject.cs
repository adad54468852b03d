/*
 * Shows one player's standing and, for the player's own row, keeps its content in view while the
 * list scrolls. Init fills the labels and images and creates the chest, whose button leads to
 * PressChest. Update then runs the chest popup's step for every row and, on the own row, moves
 * _root between the row and the dialog's two edge points through Stick and Unstick. The row's own
 * Transform is not moved by this, so its height keeps telling where the content belongs.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>
/// One row of the standings: place (a medal for 1-3), region badge, name, points and the prize chest of the
/// place. The own row is green and sticks to the list's top or bottom edge when scrolled out of view.
/// </summary>
public sealed partial class TournamentPlayerObject : Component
{
    public const string OwnBack = "tournament_green_back";
    public const string MedalSprite = "tournament_{0}_medal";
    public const string ChestTemplate = "prefabs/interface/tournament/chest_{0}";
    public const int NameLength = 20;

    public Label? _numberLabel;
    public Label? _numberLabelInIcon;
    public Label? _scoreLabel;
    public Label? _userNameLabel;
    public Label? _regionCodeLabel;
    public Image? _backgroundImage;
    public Image? _numberImage;
    public Image? _regionImage;
    public Transform? _root;
    public Transform? _chestDummy;

    private TournamentDialog? _tournamentDialog;
    private TournamentPlayerData? _tournamentPlayerData;
    private bool _isMainPlayerObj;
    /// <summary>
    /// These two flags record the edge the content was moved to, so Stick re-parents it on arrival
    /// and not again in each frame; Unstick clears both.
    /// </summary>
    private bool _wasAttachDown;
    private bool _wasAttachUp;

    public TournamentPlayerData? TournamentPlayerData => _tournamentPlayerData;

    public bool IsMainPlayerObj => _isMainPlayerObj;

    /// <summary>
    /// Meant to run once per row, since a call adds a chest under _chestDummy and, on the own row,
    /// a scroll listener to the button. Labels and images that are not assigned are passed over.
    /// </summary>
    public void Init(TournamentDialog dialog, TournamentPlayerData record, InternetUserData identity, bool isOwn)
    {
        _tournamentDialog = dialog;
        _tournamentPlayerData = record;
        _isMainPlayerObj = isOwn;
        if (isOwn && _backgroundImage is not null && CommonFunctions.GetSpriteByName(OwnBack) is { } green)
            _backgroundImage.Sprite = green;
        int place = record._number;
        // Place 2 shows the medal with a 2 in it and hides the plain label; place 11 does the
        // reverse; place 0 or below gets no medal and an empty label.
        bool medal = place is >= 1 and <= 3;
        _numberImage?.GameObject.SetActive(medal);
        _numberLabel?.GameObject.SetActive(!medal);
        if (medal && _numberImage is not null)
        {
            if (_numberLabelInIcon is not null)
                _numberLabelInIcon.Text = place.ToString(Globals.gCulture);
            if (CommonFunctions.GetSpriteByName(string.Format(Globals.gCulture, MedalSprite, place)) is { } sprite)
                _numberImage.Sprite = sprite;
        }
        if (_numberLabel is not null)
            _numberLabel.Text = place > 0 ? place.ToString(Globals.gCulture) : "";
        if (_regionImage is not null)
            _regionImage.Sprite = RegionBadges.For(identity.region);
        if (_regionCodeLabel is not null)
            _regionCodeLabel.Text = identity.region.Length == 2 ? identity.region.ToUpperInvariant() : "";
        // A forced name replaces the one from the identity record on the own row alone, and only
        // when it is not empty.
        string name = isOwn && dialog.ForceMyName.Length > 0 ? dialog.ForceMyName : identity.name;
        if (_userNameLabel is not null)
        {
            // Other players' names are outside input: plain text, cut for the row.
            _userNameLabel.RichText = false;
            _userNameLabel.Text = name.Length > NameLength ? name[..NameLength] : name;
        }
        if (_scoreLabel is not null)
            _scoreLabel.Text = record.scores.ToString(Globals.gCulture);
        CreateChest(place);
        if (isOwn && _root is not null)
        {
            var button = _root.GameObject.GetComponent<Engine.UI.Button>() ?? _root.GameObject.AddComponent<Engine.UI.Button>();
            button.OnClick.AddListener(() => dialog.ScrollToPlayerObject(this));
            // Stick turns the button on and Unstick turns it off again, so a press scrolls to the
            // row only while its content sits at an edge.
            button.Interactable = false;
        }
    }

    /// <summary>The prize chest of the place: gold, silver, bronze, and wooden for 4-10; none beyond.</summary>
    public static int ChestForPlace(int place) => place switch
    {
        1 => 1,
        2 => 2,
        3 => 3,
        >= 4 and <= 10 => 4,
        _ => 0,
    };

    private void CreateChest(int place)
    {
        // Place 7 gives chest 4 and so loads chest_4; place 11 gives 0 and leaves _chestObj and
        // _chestButton null, which the popup code allows for.
        int chest = ChestForPlace(place);
        if (chest == 0 || _chestDummy is null)
            return;
        _chestObj = Templates.Instantiate(string.Format(Globals.gCulture, ChestTemplate, chest), _chestDummy);
        CommonFunctions.myassert(_chestObj is not null, $"standings: chest {chest} did not load");
        _chestButton = _chestObj?.GetComponentInChildren<Engine.UI.Button>();
        // Passes when the chest itself is missing, so that failure is reported once and not a
        // second time as a missing button.
        CommonFunctions.myassert(_chestObj is null || _chestButton is not null, $"standings: chest {chest} has no button");
        if (_chestButton is not null)
            App.Dialogs.Dialog.InitButton(_chestButton, PressChest);
    }

    protected override void Update()
    {
        UpdateChestInfo();
        if (!_isMainPlayerObj || _root is null || _tournamentDialog is not { } dialog)
            return;
        float y = Transform.Position.Y;
        if (dialog.PlayerDownDummy is { } down && y < down.Position.Y)
            Stick(down, ref _wasAttachDown);
        else if (dialog.PlayerUpDummy is { } up && y > up.Position.Y)
            Stick(up, ref _wasAttachUp);
        else if (_wasAttachDown || _wasAttachUp)
            Unstick();
    }

    private void Stick(Transform point, ref bool attached)
    {
        if (attached)
            return;
        attached = true;
        _root!.SetParent(point, false);
        _root.LocalPosition = System.Numerics.Vector3.Zero;
        if (_root.GameObject.GetComponent<Engine.UI.Button>() is { } button)
            button.Interactable = true;
    }

    private void Unstick()
    {
        _wasAttachDown = false;
        _wasAttachUp = false;
        _root!.SetParent(Transform, false);
        _root.LocalPosition = System.Numerics.Vector3.Zero;
        if (_root.GameObject.GetComponent<Engine.UI.Button>() is { } button)
            button.Interactable = false;
    }

    /// <summary>
    /// Content still under the row is destroyed with it, so only content parented elsewhere needs
    /// its own call; the IsDestroyed test covers content that is already gone.
    /// </summary>
    protected override void OnDestroy()
    {
        // A stuck row's content lives under the dialog's sticky point: it goes with the row.
        if (_root is not null && !_root.GameObject.IsDestroyed && !ReferenceEquals(_root.Parent, Transform))
            GameObject.Destroy(_root.GameObject);
    }
}
