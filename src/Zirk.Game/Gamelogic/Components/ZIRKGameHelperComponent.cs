namespace ZIRK.Gamelogic;

/// <summary>Placed in each scene: puts the game clock back to normal speed and starts the scene's music.</summary>
public sealed class ZIRKGameHelperComponent : ZIRKLogicBehaviour
{
    private ZIRKMusicName _musicName;
    private bool _started;

    /// <summary>Sets the scene setting: the scene's music.</summary>
    public void Configure(ZIRKMusicName musicName) => _musicName = musicName;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        Runtime.Time.TimeScale = 1f;
        PlayMusic(_musicName);
    }
}
