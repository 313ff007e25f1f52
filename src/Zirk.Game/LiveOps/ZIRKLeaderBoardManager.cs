using System.Collections;
using System.Globalization;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>
/// Global ranking of all players by level, with a weekly place reward, plus the player's public profile
/// (display name with one free change, icon).
/// </summary>
public partial class ZIRKLeaderBoardManager : ZIRKLiveOpsBaseManager
{
    /// <summary>Real-time seconds between background refreshes of the board.</summary>
    public const float UPDATE_BOARD_SECONDS = 1800f;

    /// <summary>Place that stands for "no place".</summary>
    public const int NoPlace = 9999;

    /// <summary>Most places counted above a player outside a partial board; more show as "999+".</summary>
    public const int PlaceCountCap = 999;

    private const string IconFolder = "Icons/LeaderBoard";
    private readonly List<string> _cheaters = [];
    private readonly Dictionary<int, Sprite> _icons = [];
    private readonly string _randomNamePrefix;
    private ZIRKLeaderBoardConfig _config = new();
    private ZIRKLeaderBoardPersonalData _personalData = new();
    private ZIRKLeaderBoardData _playerData = new();
    private bool _refreshStarted;
    private bool _boardDownloaded;
    private bool _rollOverWaiting;
    private int? _placeOutsideBoard;

    /// <summary>Loads the document, the player's records and the first board, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKLeaderBoardManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKLeaderBoardManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        _randomNamePrefix = "User";
        RequestConfig<ZIRKLeaderBoardConfig>(ZIRKConfigType.LeaderBoardConfig, OnConfigLoaded);
    }

    /// <summary>The ranked board: user id → entry, in rank order. Replaced, never edited, by each refresh.</summary>
    public IReadOnlyList<KeyValuePair<string, ZIRKLeaderBoardData>> AllPlayersData { get; private set; } = [];

    /// <summary>Downloads every public entry, drops empty and flagged ones (never the player's) and ranks them.</summary>
    public void UpdateLeaderBoard(Action? onComplete = null)
    {
        var userId = LiveOps.UserId;
        AllPlayersData = [];
        LiveOps.LoadAllPublicRecords<ZIRKLeaderBoardData>(entries =>
        {
            var board = BuildBoard(entries, userId);
            void Finish(int? above)
            {
                // A store that hands out only the top of the board counts the places above a player outside it.
                _placeOutsideBoard = above + 1;
                AllPlayersData = Rank(board);
                _boardDownloaded = entries != null;
                if (_boardDownloaded && _rollOverWaiting)
                {
                    OnRefreshDay(null);
                }
                onComplete?.Invoke();
            }
            if (entries != null && !entries.Any(e => e.Key == userId))
            {
                LiveOps.CountPublicEntriesAbove(_playerData.LevelData, PlaceCountCap, Finish);
                return;
            }
            Finish(null);
        });
    }

    private List<KeyValuePair<string, ZIRKLeaderBoardData>> BuildBoard(IReadOnlyList<KeyValuePair<string, ZIRKLeaderBoardData>>? entries, string userId)
    {
        var board = new List<KeyValuePair<string, ZIRKLeaderBoardData>>();
        if (entries != null)
        {
            _cheaters.Clear();
            foreach (var (id, entry) in entries)
            {
                if (entry.IsCheater)
                {
                    _cheaters.Add(id);
                }
                if (entry.LevelData > 0 && (!entry.IsCheater || id == userId))
                {
                    board.Add(new(id, entry));
                }
            }
        }
        if (!board.Exists(p => p.Key == userId))
        {
            board.Add(new(userId, _playerData));
        }
        return board;
    }

    /// <summary>Puts the player's current entry into the held board and ranks it again, without a download.</summary>
    public void UpdatePlayerLeaderBoard()
    {
        var userId = LiveOps.UserId;
        var board = new List<KeyValuePair<string, ZIRKLeaderBoardData>>(AllPlayersData);
        var index = board.FindIndex(p => p.Key == userId);
        if (index >= 0)
        {
            board[index] = new(userId, _playerData);
        }
        else
        {
            board.Add(new(userId, _playerData));
        }
        AllPlayersData = Rank(board);
    }

    /// <summary>The player's 1-based place on the held board; 9999 when absent.</summary>
    public int GetPlayerRank()
    {
        var userId = LiveOps.UserId;
        for (var i = 0; i < AllPlayersData.Count; i++)
        {
            if (AllPlayersData[i].Key == userId)
            {
                return _placeOutsideBoard ?? i + 1;
            }
        }
        return NoPlace;
    }

    /// <summary>Listener of <c>OnRefreshDay</c>: captures the place for the week's reward once a new week has begun.</summary>
    public void OnRefreshDay(object? payload)
    {
        var now = LiveOps.GetCurrentDateTime();
        // A record without a valid week start (absent member) rolls over rather than failing on the date.
        var stored = _personalData.DateData;
        var valid = stored.Year is >= 1 and <= 9998 && stored.Month is >= 1 and <= 12 && stored.Day >= 1 && stored.Day <= DateTime.DaysInMonth(stored.Year, stored.Month);
        if (valid && !ZIRKExtension.IsNextMondayOrBeyond(stored, now))
        {
            return;
        }
        // A board that did not download holds only the player, who would be first: the week's place waits
        // for the next board that does download.
        _rollOverWaiting = !_boardDownloaded;
        if (_rollOverWaiting)
        {
            return;
        }
        _personalData.DateData = ZIRKExtension.GetLastMonday(now);
        _personalData.RewardClaimed = false;
        UpdatePlayerLeaderBoard();
        _personalData.LastWeekPlace = GetPlayerRank();
        LiveOps.SaveDBData(_personalData);
    }

    /// <summary>Pays the reward of last week's place once; a place outside every band uses up the claim.</summary>
    public void TryClaimRankingReward()
    {
        if (_personalData.RewardClaimed)
        {
            return;
        }
        PayAll(GetScoreHelpers(_personalData.LastWeekPlace));
        _personalData.RewardClaimed = true;
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimLeaderBoardReward, null);
        LiveOps.SaveDBData(_personalData);
    }

    /// <summary>Rewards of the first band holding <paramref name="place"/>, or null (logged).</summary>
    public ZIRKScoreHelper[]? GetScoreHelpers(int place)
    {
        var band = Array.Find(_config.LeaderBoardRewardConfig, b => b.Min <= place && place <= b.Max);
        if (band == null)
        {
            LiveOps.LogException($"try GetScoreHelpers, ZIRKScoreHelper[] == null, place = {place}, fix config");
        }
        return band?.ScoreRewards;
    }

    /// <summary>Reward bands, for the reward panel.</summary>
    public LeaderBoardRewardConfig[] GetLeaderBoardRewardConfig() => _config.LeaderBoardRewardConfig;

    /// <summary>The player's private leaderboard state.</summary>
    public ZIRKLeaderBoardPersonalData GetPersonalData() => _personalData;

    /// <summary>The player's own public entry.</summary>
    public ZIRKLeaderBoardData GetPlayerData() => _playerData;

    /// <summary>True when <paramref name="userId"/> was flagged in the last download.</summary>
    public bool GetIsCheating(string userId) => _cheaters.Contains(userId);

    private static List<KeyValuePair<string, ZIRKLeaderBoardData>> Rank(List<KeyValuePair<string, ZIRKLeaderBoardData>> board) =>
        [.. board.OrderByDescending(p => p.Value.LevelData)];

    private void OnConfigLoaded(ZIRKLeaderBoardConfig config)
    {
        _config = config;
        _config.PossibleIconUniqueIds ??= [];
        _config.LeaderBoardRewardConfig ??= [];
        LoadIcons();
        LiveOps.LoadDBData<ZIRKLeaderBoardPersonalData>(OnPersonalDataLoaded);
    }

    private void OnPersonalDataLoaded(ZIRKLeaderBoardPersonalData? data)
    {
        if (data != null)
        {
            _personalData = data;
        }
        else
        {
            // A new player has no reward until the next roll-over.
            _personalData = new ZIRKLeaderBoardPersonalData
            {
                DateData = ZIRKExtension.GetLastMonday(LiveOps.GetCurrentDateTime()),
                RewardClaimed = true,
                LastWeekPlace = NoPlace,
            };
            LiveOps.SaveDBData(_personalData);
        }
        LiveOps.LoadPublicRecord<ZIRKLeaderBoardData>(OnPlayerDataLoaded);
    }

    private void OnPlayerDataLoaded(ZIRKLeaderBoardData? data)
    {
        if (data != null)
        {
            _playerData = data;
            _playerData.NameData ??= "";
            _playerData.LevelData = LiveOps.CurrentLevel;
        }
        else
        {
            _playerData = new ZIRKLeaderBoardData
            {
                NameData = GetRandomName(),
                IconBlockUniqueId = ZIRKExtension.GetRandomFromArray(_config.PossibleIconUniqueIds, LiveOps.Random),
            };
        }
        LiveOps.SavePublicRecord(_playerData);
        StartRefreshRoutine();
        UpdateLeaderBoard(() =>
        {
            OnRefreshDay(null);
            LiveOps.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
            ReportReady();
        });
    }

    private void StartRefreshRoutine()
    {
        if (_refreshStarted)
        {
            return;
        }
        _refreshStarted = true;
        LiveOps.StartRoutine(RefreshRoutine());
    }

    private IEnumerator RefreshRoutine()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(UPDATE_BOARD_SECONDS);
            UpdateLeaderBoard();
        }
    }

    private void LoadIcons()
    {
        var sprites = LiveOps.LoadSprites(IconFolder);
        foreach (var id in _config.PossibleIconUniqueIds)
        {
            var name = id.ToString(CultureInfo.InvariantCulture);
            var sprite = sprites.FirstOrDefault(s => s.Name == name || s.Name.EndsWith("/" + name, StringComparison.Ordinal));
            if (sprite != null)
            {
                _icons.TryAdd(id, sprite);
            }
        }
    }
}
