using System.Collections;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>What the leaderboard page is made of.</summary>
public sealed class ZIRKLeaderBoardPanelParts
{
    /// <summary>The own-place strip.</summary>
    public ZIRKLeaderBoardCurrentPlayerComponent? CurrentPlayer { get; init; }

    /// <summary>Where list rows go.</summary>
    public Transform? ContentHolder { get; init; }

    /// <summary>Makes one list row under the holder.</summary>
    public Func<Transform, ZIRKLeaderBoardPrefabComponent>? RowTemplate { get; init; }

    /// <summary>The moving table.</summary>
    public RectTransform? TableHolder { get; init; }

    /// <summary>The table's scroll list.</summary>
    public ScrollRect? TableScrollRect { get; init; }

    /// <summary>Faded in once the board is filled.</summary>
    public CanvasGroup[] CanvasGroups { get; init; } = [];

    /// <summary>Shown while the board has no list rows (three players or fewer).</summary>
    public SceneObject? EmptyHint { get; init; }

    /// <summary>Exactly three podium cells, first place first.</summary>
    public ZIRKTopLeaderBoardPrefabComponent[] TopCells { get; init; } = [];
}

/// <summary>
/// The ranking tab: fills the podium, the list of places 4–100 and the own-place strip from a copy of the
/// manager's board when the page is first shown, spreading the rows over frames, then fades it all in.
/// </summary>
public sealed class ZIRKLeaderBoardPanelComponent : ZIRKLogicBehaviour
{
    /// <summary>Places listed at most.</summary>
    public const int MaxShownPlace = 100;

    /// <summary>Entries walked at most to find the player's own place.</summary>
    public const int MaxWalkedPlace = 999;

    private const float FadeSeconds = 0.3f;
    private ZIRKLeaderBoardPanelParts _parts = new();
    private Routine? _activeAsync;
    private Routine? _fade;
    private int _shownSignature;

    /// <summary>The player's place found by the last fill (1000 when beyond the walk).</summary>
    public int OwnPlace { get; private set; } = ZIRKLeaderBoardCurrentPlayerComponent.HiddenPlace;

    /// <summary>True once a fill has run to its end.</summary>
    public bool IsFilled { get; private set; }

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKLeaderBoardPanelParts parts) => _parts = parts;

    /// <summary>
    /// Fills the board when the page is first shown, and again when it is shown after the manager's board
    /// changed (its timed download, or the player's own entry) or after a fill was cut short.
    /// </summary>
    protected override void OnEnable()
    {
        var manager = GameManager?.LeaderBoardManager;
        manager?.UpdatePlayerLeaderBoard();
        var signature = Signature(manager?.AllPlayersData);
        if (IsFilled && signature == _shownSignature)
        {
            return;
        }
        _shownSignature = signature;
        IsFilled = false;
        ClearRows();
        StopAndStartCoroutine(ref _activeAsync, Fill());
    }

    private void ClearRows()
    {
        foreach (var child in _parts.ContentHolder?.Children.ToList() ?? [])
        {
            Runtime.Destroy(child.SceneObject);
        }
    }

    /// <summary>What the fill would show: the walked entries with their names, icons and levels.</summary>
    private static int Signature(IReadOnlyList<KeyValuePair<string, ZIRKLeaderBoardData>>? board)
    {
        var hash = new HashCode();
        var count = Math.Min(board?.Count ?? 0, MaxWalkedPlace);
        hash.Add(count);
        for (var i = 0; i < count; i++)
        {
            var (id, entry) = board![i];
            hash.Add(id);
            hash.Add(entry.NameData);
            hash.Add(entry.LevelData);
            hash.Add(entry.IconBlockUniqueId);
        }
        return hash.ToHashCode();
    }

    private IEnumerator Fill()
    {
        var manager = GameManager?.LeaderBoardManager;
        var board = manager?.AllPlayersData.ToArray() ?? [];
        if (manager is null || board.Length == 0)
        {
            yield break;
        }
        SetAlpha(0f);
        var userId = Manager?.AuthManager?.GetFirebaseUserId() ?? "";
        OwnPlace = ZIRKLeaderBoardCurrentPlayerComponent.HiddenPlace;
        var found = FillPodium(board, userId);
        for (var i = 3; i < board.Length; i++)
        {
            var place = i + 1;
            if (place > MaxWalkedPlace || (found && place > MaxShownPlace))
            {
                break;
            }
            var (id, entry) = board[i];
            var isPlayer = id == userId;
            if (place <= MaxShownPlace && _parts.RowTemplate is { } template && _parts.ContentHolder is { } holder)
            {
                var row = template(holder);
                row.SceneObject.Transform.LocalScale = Vector3.One;
                row.SetPlayer(isPlayer, place, id, entry.NameData, entry.IconBlockUniqueId, entry.LevelData);
            }
            if (isPlayer)
            {
                OwnPlace = place;
                found = true;
            }
            if (place % 10 == 0)
            {
                yield return null;
            }
        }
        // A remote board holds only the top entries; the manager counts the places above a player outside them.
        OwnPlace = Math.Max(OwnPlace, manager.GetPlayerRank());
        var own = manager.GetPlayerData();
        _parts.CurrentPlayer?.SetPlayer(Math.Max(OwnPlace, 1), userId, own.NameData, own.IconBlockUniqueId, own.LevelData);
        yield return null;
        ShowTable();
    }

    /// <summary>
    /// Fills the three podium cells from the first three entries. A board of one or two entries has no
    /// podium, but the player on it still has a place: the strip shows it rather than "999+".
    /// </summary>
    private bool FillPodium(KeyValuePair<string, ZIRKLeaderBoardData>[] board, string userId)
    {
        var podium = board.Length > 2 && _parts.TopCells.Length == 3;
        foreach (var cell in _parts.TopCells)
        {
            SetActiveWithNullCheck(cell.SceneObject, podium);
        }
        SetActiveWithNullCheck(_parts.EmptyHint, board.Length <= 3);
        var found = false;
        for (var k = 0; k < Math.Min(3, board.Length); k++)
        {
            var (id, entry) = board[k];
            var isPlayer = id == userId;
            if (podium)
            {
                _parts.TopCells[k].SetPlayer(isPlayer, id, entry.NameData, entry.IconBlockUniqueId, entry.LevelData);
            }
            if (isPlayer)
            {
                OwnPlace = k + 1;
                found = true;
            }
        }
        return found;
    }

    private void ShowTable()
    {
        if (_parts.TableHolder is { } table)
        {
            table.AnchoredPosition = Vector2.Zero;
        }
        var scroll = _parts.TableScrollRect;
        if (scroll is not null)
        {
            scroll.StopMovement();
            scroll.Enabled = false;
        }
        ChangeValueOverRealTime(ref _fade, 0f, 1f, FadeSeconds, SetAlpha, () =>
        {
            if (scroll is not null)
            {
                scroll.Enabled = true;
            }
            IsFilled = true;
        });
    }

    private void SetAlpha(float alpha)
    {
        foreach (var group in _parts.CanvasGroups)
        {
            group.Alpha = alpha;
        }
    }
}
