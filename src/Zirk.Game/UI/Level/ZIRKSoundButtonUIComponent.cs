using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>Plays its sound whenever its button is pressed (buttons whose own action makes no sound).</summary>
public sealed class ZIRKSoundButtonUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private ZIRKSoundName _soundName = ZIRKSoundName.GenericSound;

    /// <summary>The sound played on a press.</summary>
    public ZIRKSoundName SoundName => _soundName;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, ZIRKSoundName soundName = ZIRKSoundName.GenericSound)
    {
        _button = button;
        _soundName = soundName;
    }

    /// <summary>Adds the component to <paramref name="button"/>'s object, playing <paramref name="soundName"/>.</summary>
    public static Button With(Button button, ZIRKSoundName soundName = ZIRKSoundName.GenericSound)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.SceneObject.AddComponent<ZIRKSoundButtonUIComponent>().Configure(button, soundName);
        return button;
    }

    /// <inheritdoc/>
    protected override void Awake() => _button?.OnClick.AddListener(() => PlaySound(_soundName));
}
