/*
 * Builds the icon chooser and keeps its marks in step with the player's choice. The panel's Awake
 * asks the board for the icons and fills one cell for each through SetIcon. A pressed cell stores
 * its icon on the board, then raises OnClickProfileIcon; the cells listen to that event and mark
 * or unmark themselves, so the panel takes no part in a choice. Configure has to run before Awake
 * on both classes, because Awake reads the wired fields.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The icon chooser: one cell per icon a player may pick, the current one marked.</summary>
public sealed class ZIRKProfilePossibleIconsPanelUIComponent : ZIRKLogicBehaviour
{
    private Button[] _quitButton = [];
    private Transform? _contentHolder;
    private Func<Transform, ZIRKProfilePossibleIconUIComponent>? _iconPrefab;
    private readonly List<ZIRKProfilePossibleIconUIComponent> _cells = [];

    /// <summary>The cells, in the manager's icon order.</summary>
    public IReadOnlyList<ZIRKProfilePossibleIconUIComponent> Cells => _cells;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button[] quitButtons, Transform contentHolder, Func<Transform, ZIRKProfilePossibleIconUIComponent> iconPrefab)
    {
        _quitButton = quitButtons;
        _contentHolder = contentHolder;
        _iconPrefab = iconPrefab;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // The quit buttons are wired ahead of the checks below, so the window can still be closed
        // when there is no board to fill it from.
        foreach (var quit in _quitButton)
        {
            quit.OnClick.AddListener(() =>
            {
                PlaySound(ZIRKSoundName.GenericSound);
                // Hiding leaves the cells and their subscriptions in place; those end in the
                // cell's OnDestroy.
                SceneObject.SetActive(false);
            });
        }
        var board = GameManager?.LeaderBoardManager;
        if (board is null || _contentHolder is null || _iconPrefab is null)
        {
            return;
        }
        // Read once for the first marking; later choices reach the cells through the event.
        var current = board.GetPlayerData().IconBlockUniqueId;
        foreach (var (id, sprite) in board.GetAllPossibleIconsSprite())
        {
            var cell = _iconPrefab(_contentHolder);
            cell.SceneObject.Transform.LocalScale = Vector3.One;
            cell.SetIcon(id == current, id, sprite);
            _cells.Add(cell);
        }
    }
}

/// <summary>One icon of the chooser.</summary>
public sealed class ZIRKProfilePossibleIconUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private Image? _image;
    private SceneObject? _selected;
    private SceneObject? _lock;
    /// <summary>
    /// Set in Awake, so OnDestroy does not unlisten for a cell that never subscribed.
    /// </summary>
    private bool _listening;

    /// <summary>The icon this cell picks.</summary>
    public int IconUniqueId { get; private set; }

    /// <summary>True while the cell is marked as the current icon.</summary>
    public bool IsSelected => _selected is { IsAlive: true, ActiveSelf: true };

    /// <summary>The cell's button.</summary>
    public Button? Button => _button;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, Image image, SceneObject selected, SceneObject? locked)
    {
        _button = button;
        _image = image;
        _selected = selected;
        _lock = locked;
    }

    /// <summary>Shows one icon.</summary>
    public void SetIcon(bool selected, int iconUniqueId, Sprite? sprite)
    {
        SetActiveWithNullCheck(_selected, selected);
        IconUniqueId = iconUniqueId;
        if (_image is not null)
        {
            _image.Sprite = sprite;
            // With no sprite the image turns transparent instead of showing as a plain white
            // block.
            _image.Color = sprite is null ? Color.Transparent : Color.White;
        }
        SetActiveWithNullCheck(_lock, false);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClick);
        _listening = true;
        Listen(ZIRKEventName.OnClickProfileIcon, OnClickProfileIcon);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            Unlisten(ZIRKEventName.OnClickProfileIcon, OnClickProfileIcon);
        }
    }

    private void OnClick()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        // The board is updated before the event goes out, so a listener that reads the board sees
        // the new icon.
        GameManager?.LeaderBoardManager?.SetPlayerIcon(IconUniqueId);
        Raise(ZIRKEventName.OnClickProfileIcon, IconUniqueId);
    }

    private void OnClickProfileIcon(object? payload)
    {
        if (payload is int id)
        {
            // With cells 3 and 7, a press on 7 sends 7: cell 7 turns its mark on and cell 3 turns
            // its own off.
            SetActiveWithNullCheck(_selected, id == IconUniqueId);
        }
    }
}
