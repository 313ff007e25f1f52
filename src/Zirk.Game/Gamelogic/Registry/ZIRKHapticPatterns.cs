/*
 * Sends haptic kinds to an IZIRKVibrator, as one impact or as a burst of one-shots. Play picks the
 * route; Tap, Thud and Custom share the private Custom method, which limits the inputs and asks
 * ShotCount how often to fire. None and undefined values do nothing.
 */
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>Turns a haptic kind into motor shots: impacts for the three strengths, short patterns otherwise.</summary>
internal static class ZIRKHapticPatterns
{
    public static void Play(IZIRKVibrator vibrator, ZIRKVibrationType type, float intensity, int durationMs, int repeat)
    {
        switch (type)
        {
            case ZIRKVibrationType.Light:
            case ZIRKVibrationType.Medium:
            case ZIRKVibrationType.Heavy:
                // The enum number itself is the impact argument (Light 1, Medium 2, Heavy 3), so
                // renumbering those members changes what the vibrator receives.
                vibrator.Impact((int)type);
                break;
            case ZIRKVibrationType.Tap:
                Custom(vibrator, 0.6f, 14, 0);
                break;
            case ZIRKVibrationType.Thud:
                Custom(vibrator, 1f, 36, 0);
                break;
            case ZIRKVibrationType.Custom:
                Custom(vibrator, intensity, durationMs, repeat);
                break;
            default:
                break;
        }
    }

    /// <summary>Shots: 1 for a negative repeat, repeat + 1 up to 7, 9 from 8 on.</summary>
    public static int ShotCount(int repeat) => repeat < 0 ? 1 : repeat >= 8 ? 9 : repeat + 1;

    private static void Custom(IZIRKVibrator vibrator, float intensity, int durationMs, int repeat)
    {
        // An intensity of 0.6 gives 153; zero is lifted to 1, so a shot never has amplitude 0.
        var amplitude = Math.Clamp((int)Math.Round(Math.Clamp(intensity, 0f, 1f) * 255f, MidpointRounding.ToEven), 1, 255);
        for (var i = ShotCount(repeat); i > 0; i--)
        {
            vibrator.OneShot(Math.Max(1, durationMs), amplitude);
        }
    }
}
