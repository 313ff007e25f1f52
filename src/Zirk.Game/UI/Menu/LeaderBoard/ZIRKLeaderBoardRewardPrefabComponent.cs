/*
 * Shows one band of weekly ranking rewards as a row and lets the player claim it when last week's
 * place falls inside the band. Build creates the row's visuals and wires them through Configure;
 * SetReward then stores the band's limits, fills the texts and reward tiles, and calls Refresh.
 * Refresh compares those limits with the leaderboard manager's personal data to show or hide the
 * claim button and highlight together. It runs again whenever a filled row is enabled and after a
 * claim click, so the manager's data, not the row, decides whether a claim is on offer.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.UI;

/// <summary>One reward band of the weekly reward window: its places, its rewards and, for last week's place, the claim.</summary>
public sealed class ZIRKLeaderBoardRewardPrefabComponent : ZIRKFactoryPrefab
{
    /// <summary>Row size in canvas units.</summary>
    public static readonly Vector2 RowSize = new(860f, 200f);

    /// <summary>
    /// Shrinks each reward tile through its transform, since the slot is still placed at the tile's
    /// full TileSize.
    /// </summary>
    private const float TileScale = 0.62f;
    private Button? _claimRewardButton;
    private Text? _descriptionText;
    private SceneObject? _highlight;
    /// <summary>
    /// Its length caps how many rewards a band can show; Build makes two slots.
    /// </summary>
    private ZIRKScoreTypeRewardDisplayUIComponent[] _rewardDisplays = [];
    /// <summary>
    /// Set by Build, not by Configure, so a row wired through Configure alone has no places text
    /// and SetReward skips it.
    /// </summary>
    private Text? _placesText;
    /// <summary>
    /// Both limits are inclusive places, and stay 0 until SetReward copies them from a band.
    /// </summary>
    private int _min;
    private int _max;
    /// <summary>
    /// Keeps OnEnable from testing the claim against the unset 0 to 0 limits when the row is
    /// enabled before SetReward.
    /// </summary>
    private bool _isSet;

    /// <summary>Best place of the band.</summary>
    public int Min => _min;

    /// <summary>Worst place of the band.</summary>
    public int Max => _max;

    /// <summary>True while the claim is offered.</summary>
    public bool CanClaim => _claimRewardButton is { IsAlive: true } b && b.SceneObject.ActiveSelf;

    /// <summary>The claim button.</summary>
    public Button? ClaimButton => _claimRewardButton;

    /// <summary>The reward slots in use.</summary>
    public IEnumerable<ZIRKScoreTypeRewardDisplayUIComponent> ShownRewards => _rewardDisplays.Where(d => d.SceneObject.ActiveSelf);

    /// <summary>Scene wiring.</summary>
    public void Configure(Button claim, Text description, SceneObject highlight, ZIRKScoreTypeRewardDisplayUIComponent[] rewardDisplays)
    {
        // Has to run before Awake, which adds the click listener to whichever button is stored at
        // that moment.
        _claimRewardButton = claim;
        _descriptionText = description;
        _highlight = highlight;
        _rewardDisplays = rewardDisplays;
    }

    /// <summary>Builds the row's look on <paramref name="obj"/> (the factory entry "LeaderBoardRewardPrefab").</summary>
    public static ZIRKLeaderBoardRewardPrefabComponent Build(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Wired before it wakes, so its claim button is hooked however the row was made.
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0f), Vector2.Zero, RowSize);
        B.Panel(rt, P.Indigo, 36f, 6f);
        var highlight = B.Fill(obj.Transform, "Highlight", -6f);
        var ring = B.Panel(highlight, Color.Transparent, 40f, 0f, false);
        ring.OutlineColor = P.Gold;
        ring.OutlineThickness = 8f;
        var description = B.Label(B.Box(obj.Transform, "Description", new Vector2(0f, 0.5f), new Vector2(30f, -22f), new Vector2(250f, 80f)),
            "", 50f, P.Gold, TextAnchor.MiddleLeft);
        var places = B.Label(B.Box(obj.Transform, "Places", new Vector2(0f, 0.5f), new Vector2(30f, 40f), new Vector2(250f, 56f)),
            "", 38f, P.Mist, TextAnchor.MiddleLeft);
        var tiles = new ZIRKScoreTypeRewardDisplayUIComponent[2];
        for (var i = 0; i < tiles.Length; i++)
        {
            var slot = new SceneObject(obj.Runtime, "Reward" + i, obj.Transform);
            tiles[i] = ZIRKScoreTypeRewardDisplayUIComponent.Build(slot);
            var slotRt = slot.GetComponent<RectTransform>()!;
            // Slots step 155 units to the right: the first sits at x = 290, the second at x = 445.
            slotRt.Place(new Vector2(0f, 0.5f), new Vector2(290f + (i * 155f), 0f), ZIRKScoreTypeRewardDisplayUIComponent.TileSize);
            slot.Transform.LocalScale = new Vector3(TileScale, TileScale, 1f);
        }
        var claim = B.Button(B.Box(obj.Transform, "ClaimButton", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(230f, 120f)), "CLAIM", P.Go, 50f);
        var row = obj.AddComponent<ZIRKLeaderBoardRewardPrefabComponent>();
        row.Configure(claim, description, highlight.SceneObject, tiles);
        row._placesText = places;
        // Restores the caller's state, so an object handed over inactive stays inactive.
        obj.SetActive(wasActive);
        return row;
    }

    /// <summary>Shows one band.</summary>
    public void SetReward(LeaderBoardRewardConfig band)
    {
        ArgumentNullException.ThrowIfNull(band);
        _min = band.Min;
        _max = band.Max;
        _isSet = true;
        if (_descriptionText is not null)
        {
            _descriptionText.Value = band.Description;
        }
        if (_placesText is not null)
        {
            _placesText.Value = PlacesText(band.Min, band.Max);
        }
        // Hides every slot first, so refilling the row with a shorter reward list leaves no tile
        // from the earlier band, and ShownRewards, which goes by active slots, stays right.
        foreach (var display in _rewardDisplays)
        {
            display.SceneObject.SetActive(false);
        }
        // A missing reward list counts as empty. The loop stops at the shorter of the two lengths,
        // so with two slots a third reward is not drawn.
        var rewards = band.ScoreRewards ?? [];
        for (var i = 0; i < rewards.Length && i < _rewardDisplays.Length; i++)
        {
            _rewardDisplays[i].SceneObject.SetActive(true);
            _rewardDisplays[i].SetRewardDisplay(rewards[i].ScoreType, rewards[i].ScoreAmount);
        }
        Refresh();
    }

    /// <inheritdoc/>
    protected override void Awake() => _claimRewardButton?.OnClick.AddListener(OnClickClaim);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_isSet)
        {
            Refresh();
        }
    }

    /// <summary>The claim and the highlight show while the week's reward is unclaimed and last week's place is in the band.</summary>
    public void Refresh()
    {
        var data = this.GameLogic()?.LeaderBoardManager?.GetPersonalData();
        // Missing personal data gives false, hiding both parts. With an unclaimed reward and a
        // band of 2 to 3, last week's place 3 offers the claim and place 4 does not.
        var claimable = data is { RewardClaimed: false } && _min <= data.LastWeekPlace && data.LastWeekPlace <= _max;
        SetActiveWithNullCheck(_claimRewardButton, claimable);
        SetActiveWithNullCheck(_highlight, claimable);
    }

    /// <summary>"Place 1", "Places 2-3", "Places 501+" (a band up to 9998 has no real end).</summary>
    public static string PlacesText(int min, int max) =>
        min == max ? "Place " + min.ToString(CultureInfo.InvariantCulture)
        : max >= ZIRKLeaderBoardManager.NoPlace - 1 ? "Places " + min.ToString(CultureInfo.InvariantCulture) + "+"
        : "Places " + min.ToString(CultureInfo.InvariantCulture) + "-" + max.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Ignores what the claim attempt returns and reads the personal data again through Refresh:
    /// the button disappears once RewardClaimed is set, and remains if the reward is still
    /// unclaimed.
    /// </summary>
    private void OnClickClaim()
    {
        this.PlaySound(ZIRKSoundName.GenericSound);
        this.GameLogic()?.LeaderBoardManager?.TryClaimRankingReward();
        Refresh();
    }
}
