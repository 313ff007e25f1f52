using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// An on/off switch of the settings window. One behaviour serves the vibration setting, the sound groups
/// and the music: it reads the state when made, and a tap writes the opposite state at once.
/// </summary>
public abstract class ZIRKToggleButtonUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private SceneObject? _statusOffIndicator;
    private SceneObject? _statusOnIndicator;

    /// <summary>The switch's button.</summary>
    public Button? Button => _button;

    /// <summary>The state shown.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Scene wiring.</summary>
    protected void ConfigureToggle(Button button, SceneObject statusOffIndicator, SceneObject statusOnIndicator)
    {
        _button = button;
        _statusOffIndicator = statusOffIndicator;
        _statusOnIndicator = statusOnIndicator;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClick);
        Show(ReadState());
    }

    /// <summary>The stored state.</summary>
    protected abstract bool ReadState();

    /// <summary>Stores and applies a new state.</summary>
    protected abstract void WriteState(bool isOn);

    private void OnClick()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        var next = !ReadState();
        WriteState(next);
        Show(next);
    }

    private void Show(bool isOn)
    {
        IsOn = isOn;
        SetActiveWithNullCheck(_statusOnIndicator, isOn);
        SetActiveWithNullCheck(_statusOffIndicator, !isOn);
    }
}

/// <summary>The switch of a device setting (vibration).</summary>
public sealed class ZIRKSettingTypeButtonUIComponent : ZIRKToggleButtonUIComponent
{
    private ZIRKSettingsType _settingType;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject off, SceneObject on, ZIRKSettingsType settingType)
    {
        ConfigureToggle(button, off, on);
        _settingType = settingType;
    }

    /// <inheritdoc/>
    protected override bool ReadState() => GameManager?.SettingsManager?.GetSettingIsOn(_settingType) ?? false;

    /// <inheritdoc/>
    protected override void WriteState(bool isOn) => GameManager?.SettingsManager?.SetSettingIsOn(_settingType, isOn);
}

/// <summary>The switch of a sound group (interface sounds, effects).</summary>
public sealed class ZIRKSoundTypeButtonUIComponent : ZIRKToggleButtonUIComponent
{
    private ZIRKSoundType _soundType;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject off, SceneObject on, ZIRKSoundType soundType)
    {
        ConfigureToggle(button, off, on);
        _soundType = soundType;
    }

    /// <inheritdoc/>
    protected override bool ReadState() => GameManager?.SoundManager?.GetIsOn(_soundType) ?? false;

    /// <inheritdoc/>
    protected override void WriteState(bool isOn) => GameManager?.SoundManager?.SetSound(_soundType, isOn);
}

/// <summary>The music switch: mutes or unmutes the playing track at once.</summary>
public sealed class ZIRKMusicTypeButtonUIComponent : ZIRKToggleButtonUIComponent
{
    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject off, SceneObject on) => ConfigureToggle(button, off, on);

    /// <inheritdoc/>
    protected override bool ReadState() => GameManager?.SoundManager?.GetIsOn(ZIRKSoundType.Music) ?? false;

    /// <inheritdoc/>
    protected override void WriteState(bool isOn) => GameManager?.SoundManager?.SetMusic(isOn);
}
