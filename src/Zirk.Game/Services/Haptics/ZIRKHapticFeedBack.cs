using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>Vibration kinds.</summary>
public enum ZIRKVibrationType
{
    None = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
    Tap = 4,
    Thud = 5,
    Custom = 6,
}

/// <summary>
/// Vibration patterns, played on the registry's vibrator while the player's vibration setting is on. The
/// desktop vibrator does nothing but count.
/// </summary>
public static class ZIRKHapticFeedBack
{
    /// <summary>Dispatches by <paramref name="type"/> on the first registry's vibrator.</summary>
    public static void Play(ZIRKVibrationType type, float intensity = 1f, long durationMs = 20, int repeat = 0, float sharpness = 0f) =>
        Play(ZIRKManager.Instance, type, intensity, durationMs, repeat, sharpness);

    /// <summary>Dispatches by <paramref name="type"/> on <paramref name="manager"/>'s vibrator, while its vibration setting is on.</summary>
    public static void Play(ZIRKManager? manager, ZIRKVibrationType type, float intensity = 1f, long durationMs = 20, int repeat = 0, float sharpness = 0f)
    {
        if (VibratorOf(manager) is not { } vibrator)
        {
            return;
        }
        switch (type)
        {
            case ZIRKVibrationType.Light: vibrator.Impact(1); break;
            case ZIRKVibrationType.Medium: vibrator.Impact(2); break;
            case ZIRKVibrationType.Heavy: vibrator.Impact(3); break;
            case ZIRKVibrationType.Tap: Shots(vibrator, 0.6f, 14, 0); break;
            case ZIRKVibrationType.Thud: Shots(vibrator, 1.0f, 36, 0); break;
            case ZIRKVibrationType.Custom: Shots(vibrator, intensity, durationMs, repeat); break;
            default: break;
        }
    }

    /// <summary>Light impact.</summary>
    public static void Light() => Vibrator()?.Impact(1);

    /// <summary>Medium impact.</summary>
    public static void Medium() => Vibrator()?.Impact(2);

    /// <summary>Heavy impact.</summary>
    public static void Heavy() => Vibrator()?.Impact(3);

    /// <summary>A short tap: 14 ms at 0.6.</summary>
    public static void Tap() => Custom(0.6f, 14, 0);

    /// <summary>A thud: 36 ms at full strength.</summary>
    public static void Thud() => Custom(1.0f, 36, 0);

    /// <summary>One-shot pattern repeated <see cref="ShotCount"/> times; <paramref name="sharpness"/> has no effect.</summary>
    public static void Custom(float intensity, long durationMs, int repeat, float sharpness = 0f)
    {
        if (Vibrator() is { } vibrator)
        {
            Shots(vibrator, intensity, durationMs, repeat);
        }
    }

    /// <summary>One vibration of <paramref name="durationMs"/> at relative strength <paramref name="amplitude01"/>.</summary>
    public static void AndroidOneShot(long durationMs, float amplitude01) => Vibrator()?.OneShot(durationMs, ToAmplitude(amplitude01));

    /// <summary>Shots of a pattern: 1 below 0, repeat + 1 for 0…7, 9 from 8 on.</summary>
    public static int ShotCount(int repeat) => repeat < 0 ? 1 : Math.Min(repeat, 8) + 1;

    /// <summary>Amplitude 1…255 (ties to even), never 0.</summary>
    public static int ToAmplitude(float amplitude01) =>
        Math.Clamp((int)Math.Round(amplitude01 * 255.0, MidpointRounding.ToEven), 1, 255);

    private static void Shots(IZIRKVibrator vibrator, float intensity, long durationMs, int repeat)
    {
        var amplitude = ToAmplitude(Math.Clamp(intensity, 0f, 1f));
        for (var i = 0; i < ShotCount(repeat); i++)
        {
            vibrator.OneShot(Math.Max(1, durationMs), amplitude);
        }
    }

    private static IZIRKVibrator? Vibrator() => VibratorOf(ZIRKManager.Instance);

    private static IZIRKVibrator? VibratorOf(ZIRKManager? manager) =>
        manager is not null && manager.IsVibrationEnabled() ? manager.Platform.Vibrator : null;
}
