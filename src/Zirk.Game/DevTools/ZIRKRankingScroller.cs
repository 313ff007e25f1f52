using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;

namespace ZIRK.DevTools;

/// <summary>
/// A developer's drive through the ranking tab: takes the player to the lobby (a new player starts in
/// the first level), opens the ranking, waits until the board is shown, flings the list down and up for a
/// few seconds, then quits. With the frame probe running, the frames of the scrolling are the ones between
/// <see cref="FirstScrollSample"/> and <see cref="LastScrollSample"/>.
/// </summary>
public sealed class ZIRKRankingScroller : Component
{
    private const float ScrollSeconds = 8f;
    private const float FlingSeconds = 1f;
    private const float FlingSpeed = 4200f;
    private const int RankingUnlockProgress = 1000;
    private const int ZIRKCombatSceneIndex = 3;
    private const int ZIRKLobbySceneIndex = 2;
    private ZIRKFrameProbe? _probe;
    private bool _askedLobby;
    private bool _askedTab;
    private float _scrolled = -1f;
    private int _flings;

    /// <summary>Probe sample index where the scrolling began (−1 before).</summary>
    public int FirstScrollSample { get; private set; } = -1;

    /// <summary>How far down the list was moved at most, in canvas units (shows the flings really scrolled).</summary>
    public float DeepestScroll { get; private set; }

    /// <summary>Rows in the list while it scrolled.</summary>
    public int Rows { get; private set; }

    /// <summary>Probe sample index where the scrolling ended (−1 before).</summary>
    public int LastScrollSample { get; private set; } = -1;

    /// <summary>Creates the scroller on its own object that survives scene loads.</summary>
    public static ZIRKRankingScroller Create(EngineRuntime runtime, ZIRKFrameProbe? probe)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(runtime, "RankingScroller");
        obj.DontDestroyOnLoad();
        var scroller = obj.AddComponent<ZIRKRankingScroller>();
        scroller._probe = probe;
        return scroller;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The loader opens scene 2 or 3 only once every manager is ready.
        var logic = ZIRKGamelogic.Of(Runtime);
        if (logic is null || Runtime.Scenes.ActiveSceneIndex is not (ZIRKCombatSceneIndex or ZIRKLobbySceneIndex))
        {
            return;
        }
        if (Runtime.Scenes.ActiveSceneIndex == ZIRKCombatSceneIndex && !_askedLobby)
        {
            _askedLobby = true;
            // The tab opens by progress; a developer's crowd run should not have to play for it.
            OpenEverything(logic);
            Runtime.Scenes.LoadScene(ZIRKLobbySceneIndex);
            return;
        }
        if (Runtime.Scenes.ActiveSceneIndex != ZIRKLobbySceneIndex)
        {
            return;
        }
        if (!_askedTab)
        {
            _askedTab = true;
            OpenEverything(logic);
            ZIRKManager.Of(Runtime)?.EventManager?.InvokeEvent(ZIRKEventName.OnClickBottomButton, ZIRKBottomButtonType.LeaderBoard);
            return;
        }
        Scroll();
    }

    // Every feature open and already announced, so no unlock notice stands over the list.
    private static void OpenEverything(ZIRKGamelogic logic)
    {
        logic.LockManager.SetUnlockProgress(Math.Max(logic.LockManager.GetUnlockProgress(), RankingUnlockProgress));
        foreach (var type in Enum.GetValues<ZIRKLockType>())
        {
            logic.LockManager.AddAlreadyShowed(type);
        }
    }

    private void Scroll()
    {
        var panel = Runtime.Objects.FindFirst<ZIRKLeaderBoardPanelComponent>();
        if (panel is null || !panel.IsFilled)
        {
            return;
        }
        var scroll = panel.SceneObject.GetComponentInChildren<ScrollRect>();
        if (_scrolled < 0f)
        {
            _scrolled = 0f;
            FirstScrollSample = _probe?.Samples.Length ?? 0;
        }
        _scrolled += Runtime.Time.UnscaledDeltaTime;
        if (scroll?.Content is { } content)
        {
            DeepestScroll = MathF.Max(DeepestScroll, MathF.Abs(content.AnchoredPosition.Y));
            Rows = content.Transform.ChildCount;
        }
        if (scroll is not null && _scrolled >= _flings * FlingSeconds)
        {
            // Down, down, up, up …: inertia carries each fling along the list.
            scroll.Velocity = new Vector2(0f, (_flings / 2 % 2 == 0 ? 1f : -1f) * FlingSpeed);
            _flings++;
        }
        if (_scrolled >= ScrollSeconds)
        {
            LastScrollSample = _probe?.Samples.Length ?? 0;
            Runtime.Quit();
        }
    }
}
