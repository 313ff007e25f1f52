using System.Globalization;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>The in-level experience bar: enemy deaths fill it, and each level-up offers cards.</summary>
public class ZIRKExperienceManagerComponent : ZIRKLogicBehaviour
{
    private float _currentExperience;
    private float _experienceRequired;

    /// <summary>The bar of the running level.</summary>
    public static ZIRKExperienceManagerComponent? Instance { get; private set; }

    /// <summary>The live one of <paramref name="runtime"/>, or null; game code uses this rather than <see cref="Instance"/>.</summary>
    public static ZIRKExperienceManagerComponent? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKExperienceManagerComponent>() is { IsAlive: true } found ? found : null;

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;

    /// <summary>The progress bar (0..1).</summary>
    public Slider? Slider { get; set; }

    /// <summary>The level text.</summary>
    public Text? LevelText { get; set; }

    /// <summary>The in-level experience level (its starting value is the scene setting).</summary>
    public int CurrentLevel { get; set; }

    /// <summary>Experience gathered toward the next level-up.</summary>
    public float CurrentExperience => _currentExperience;

    /// <summary>Experience the next level-up needs.</summary>
    public float ExperienceRequired => _experienceRequired;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        Runtime.Services.Set(this);
        _currentExperience = 0f;
        _experienceRequired = Requirement(CurrentLevel);
        SetLevelText(0);
        UpdateBar();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Runtime.Services.Remove(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Adds experience; at most one level-up per call, surplus carries over.</summary>
    public void AddExperience(float amount)
    {
        _currentExperience += amount;
        if (_experienceRequired <= _currentExperience)
        {
            LevelUp();
        }
        UpdateBar();
    }

    /// <summary>One level up: the requirement is taken off, the next one looked up, and cards are offered.</summary>
    public void LevelUp()
    {
        CurrentLevel++;
        _currentExperience -= _experienceRequired;
        SetLevelText(CurrentLevel);
        _experienceRequired = Requirement(CurrentLevel);
        Raise(ZIRKEventName.OnSetRandomCards);
    }

    /// <summary>Points the widgets at the bar and text and refreshes them.</summary>
    public void Bind(Slider? slider, Text? levelText)
    {
        Slider = slider;
        LevelText = levelText;
        SetLevelText(CurrentLevel);
        UpdateBar();
    }

    private float Requirement(int level) => GameManager?.ExperienceManager?.GetLevelUpExperienceRequirement(level) ?? 0f;

    private void UpdateBar()
    {
        if (Slider is not null)
        {
            Slider.Value = _experienceRequired > 0f ? _currentExperience / _experienceRequired : 0f;
        }
    }

    private void SetLevelText(int level)
    {
        if (LevelText is not null)
        {
            LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
