using System.Collections;
using System.Runtime.CompilerServices;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>A full-screen fade on the real clock, driven by the bus (scene changes and reveals).</summary>
public sealed class ZIRKFadeOutUIComponent : ZIRKLogicBehaviour
{
    private const float OutMiddle = 50f;

    private Image? _fadeOutImage;
    private float _duration = 0.75f;
    private Routine? _fadeRoutine;

    /// <summary>The fade image.</summary>
    public Image? FadeOutImage => _fadeOutImage;

    /// <summary>Scene wiring.</summary>
    public void Configure(Image fadeOutImage, float duration = 0.75f)
    {
        _fadeOutImage = fadeOutImage;
        _duration = duration;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Listen(ZIRKEvents.OnFadeInOut, d => StopAndStartCoroutine(ref _fadeRoutine, InThenOut(d, 0.2f, realHold: true)));
        Listen(ZIRKEvents.OnFadeInThenDelayOut, f => StopAndStartCoroutine(ref _fadeRoutine, InThenOut(f.Duration, f.Hold, realHold: false)));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_fadeOutImage is not null)
        {
            FadeOut(_duration);
        }
    }

    /// <summary>Fades from opaque to clear over twice <paramref name="duration"/>; touches pass once half clear.</summary>
    public void FadeOut(float duration) => StopAndStartCoroutine(ref _fadeRoutine, FadeOutRoutine(duration));

    /// <summary>Fades from clear to opaque over <paramref name="duration"/>, catching touches.</summary>
    public void FadeIn(float duration) => StopAndStartCoroutine(ref _fadeRoutine, FadeInRoutine(duration));

    private IEnumerator InThenOut(float duration, float hold, bool realHold)
    {
        yield return FadeInRoutine(duration);
        yield return realHold ? new WaitForSecondsRealtime(hold) : new WaitForSeconds(hold);
        yield return FadeOutRoutine(duration);
    }

    private IEnumerator FadeOutRoutine(float duration)
    {
        if (_fadeOutImage is null)
        {
            yield break;
        }
        _fadeOutImage.SceneObject.SetActive(true);
        _fadeOutImage.RaycastTarget = true;
        yield return Alpha(100f, OutMiddle, duration);
        _fadeOutImage.RaycastTarget = false;
        yield return Alpha(OutMiddle, 0f, duration);
        _fadeOutImage.SceneObject.SetActive(false);
    }

    private IEnumerator FadeInRoutine(float duration)
    {
        if (_fadeOutImage is null)
        {
            yield break;
        }
        _fadeOutImage.SceneObject.SetActive(true);
        _fadeOutImage.RaycastTarget = true;
        yield return Alpha(0f, 100f, duration);
    }

    private IEnumerator Alpha(float from, float to, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            SetAlpha(from + ((to - from) * (elapsed / duration)));
            yield return null;
            elapsed += Runtime.Time.UnscaledDeltaTime;
        }
        SetAlpha(to);
    }

    // Alpha is kept in whole per cent, halves to even, like the designers' fade curves.
    private void SetAlpha(float percent) =>
        _fadeOutImage!.Color = _fadeOutImage.Color.WithAlpha(MathF.Round(percent, MidpointRounding.ToEven) / 100f);
}
