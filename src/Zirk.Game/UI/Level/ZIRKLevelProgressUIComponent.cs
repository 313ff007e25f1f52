/*
 * Drives two independent HUD widgets from game events: the wave progress bar and the boss warning
 * with its health bar. Each class receives its widgets through Configure, subscribes in Awake and
 * then only reacts to what the events carry. Configure must run before Awake for the boss widget,
 * because Awake sets the slider's range and hides both objects. Timed work is held in a Routine
 * field, so a later event can replace or stop what an earlier one started.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>Level name, current and next wave, and a bar that fills until the next wave arrives.</summary>
public sealed class ZIRKLevelProgressUIComponent : ZIRKLogicBehaviour
{
    private Slider? _nextWaveSlider;
    private Text? _spawnLevelText;
    private Text? _currentWaveText;
    private Text? _nextWaveText;
    /// <summary>
    /// The running fill, kept so that the next wave event can end it before the bar is written
    /// again.
    /// </summary>
    private Routine? _barRoutine;

    /// <summary>The level number being played; defaults to the campaign's current level.</summary>
    public Func<int>? LevelSource { get; set; }

    /// <summary>Scene wiring.</summary>
    public void Configure(Slider nextWaveSlider, Text spawnLevelText, Text currentWaveText, Text nextWaveText)
    {
        _nextWaveSlider = nextWaveSlider;
        _spawnLevelText = spawnLevelText;
        _currentWaveText = currentWaveText;
        _nextWaveText = nextWaveText;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Listen(ZIRKEvents.OnUpdateNextWaveTime, OnUpdateNextWaveTime);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_spawnLevelText is null)
        {
            return;
        }
        // An explicit LevelSource wins over the spawn manager's level; with neither available the
        // label reads "Level 0".
        var level = LevelSource?.Invoke() ?? GameManager?.SpawnManager?.GetCurrentLevel() ?? 0;
        // Null when there is no dungeon manager, and a null never equals the level, so the
        // numbered label is used.
        var dungeonLevel = GameManager?.DungeonManager?.GetDungeonConfig().DungeonLevel;
        _spawnLevelText.Value = level == dungeonLevel ? "DUNGEON" : "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    private void OnUpdateNextWaveTime((float Seconds, int Started, int Total) wave)
    {
        var (seconds, started, total) = wave;
        SetText(_currentWaveText, started.ToString(CultureInfo.InvariantCulture));
        // With 3 of 10 waves started the texts read "3" and "4"; at 10 of 10 the second is blank
        // because no wave follows.
        SetText(_nextWaveText, started == total ? "" : (started + 1).ToString(CultureInfo.InvariantCulture));
        if (_nextWaveSlider is null)
        {
            return;
        }
        if (started == total)
        {
            // The fill must stop first, or its next step would overwrite the full bar set below.
            StopWithNullifyCoroutine(ref _barRoutine);
            _nextWaveSlider.Value = 1f;
            return;
        }
        var slider = _nextWaveSlider;
        // Restarts from empty for each wave, so the bar reaches full after the number of seconds
        // sent with the event.
        ChangeValueOverTime(ref _barRoutine, 0f, 1f, seconds, v => slider.Value = v);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

/// <summary>The boss warning and the boss's health bar.</summary>
public sealed class ZIRKBossUIComponent : ZIRKLogicBehaviour
{
    private const float WarningSeconds = 3f;

    private Zirk.Engine.Core.SceneObject? _bossAppearPanel;
    private Slider? _bossHealthSlider;
    private Text? _bossHealthText;
    private Routine? _warningRoutine;

    /// <summary>The warning panel.</summary>
    public Zirk.Engine.Core.SceneObject? BossAppearPanel => _bossAppearPanel;

    /// <summary>The health bar.</summary>
    public Slider? BossHealthSlider => _bossHealthSlider;

    /// <summary>The health text.</summary>
    public Text? BossHealthText => _bossHealthText;

    /// <summary>Scene wiring.</summary>
    public void Configure(Zirk.Engine.Core.SceneObject bossAppearPanel, Slider bossHealthSlider, Text bossHealthText)
    {
        _bossAppearPanel = bossAppearPanel;
        _bossHealthSlider = bossHealthSlider;
        _bossHealthText = bossHealthText;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_bossHealthSlider is not null)
        {
            _bossHealthSlider.MinValue = 0f;
            _bossHealthSlider.MaxValue = 1f;
            _bossHealthSlider.Value = 1f;
            // Hidden until OnBossAppear reports full health through OnUpdateBossHealth.
            _bossHealthSlider.SceneObject.SetActive(false);
        }
        _bossAppearPanel?.SetActive(false);
        Listen(ZIRKEvents.OnBossAppear, OnBossAppear);
        Listen(ZIRKEvents.OnUpdateBossHealth, OnUpdateBossHealth);
    }

    private void OnBossAppear()
    {
        // Refills and shows the bar, which Awake or the previous boss's defeat left hidden.
        OnUpdateBossHealth(1f);
        _bossAppearPanel?.SetActive(true);
        GameManager?.SettingsManager?.TryVibrate();
        // Sharing one handle means a second boss within 3 seconds gets a full warning, not one cut
        // short by the earlier timer.
        StopAndStartWaitForSeconds(ref _warningRoutine, WarningSeconds, () => _bossAppearPanel?.SetActive(false));
    }

    /// <summary>
    /// Takes health as a fraction from 0 to 1. Without a slider the text is not updated either.
    /// </summary>
    private void OnUpdateBossHealth(float health)
    {
        if (_bossHealthSlider is null)
        {
            return;
        }
        // Zero or less hides the bar, and a later positive value brings it back.
        _bossHealthSlider.SceneObject.SetActive(health > 0f);
        _bossHealthSlider.Value = health;
        if (_bossHealthText is not null)
        {
            // A health of 0.25 is formatted as 25 and shown with a percent sign.
            _bossHealthText.Value = ZIRKExtension.GetNumberFormatZero(health * 100f) + "%";
        }
    }
}
