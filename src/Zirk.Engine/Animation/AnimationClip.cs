using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Animation;

/// <summary>Whether key and event times of a clip are seconds or fractions of its duration.</summary>
public enum ClipTime
{
    /// <summary>Times in [0, 1] of the clip's duration.</summary>
    Normalized,

    /// <summary>Times in seconds from the clip's start.</summary>
    Seconds,
}

/// <summary>
/// A code-defined animation: a duration, a loop flag, curves over time on the animator's object or its
/// descendants (by path of child names, "" for the animator's own object), and named events at times.
/// Build it once and share it between animators; it holds no per-object state.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Track> _tracks = new();
    private readonly List<(float Time, string Name)> _events = new();

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, float duration, bool loop = false, ClipTime timeMode = ClipTime.Normalized, CurveEase ease = CurveEase.Linear)
    {
        Name = name;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : throw new ArgumentOutOfRangeException(nameof(duration));
        Loop = loop;
        TimeMode = timeMode;
        Ease = ease;
    }

    /// <summary>Name, for debugging.</summary>
    public string Name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Duration { get; }

    /// <summary>True to start over at the end.</summary>
    public bool Loop { get; }

    /// <summary>Whether key and event times are normalized or seconds.</summary>
    public ClipTime TimeMode { get; }

    /// <summary>How values move between keys on the curves added after this is set.</summary>
    public CurveEase Ease { get; set; }

    /// <summary>Events in seconds from the start, sorted.</summary>
    internal IReadOnlyList<(float Time, string Name)> Events => _events;

    internal IReadOnlyList<Track> Tracks => _tracks;

    /// <summary>Animates the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params Key<Vector3>[] keys) =>
        Add(path, keys, Vector3.Lerp, static (t, v) => t.LocalPosition = v);

    /// <summary>Animates the local Euler angles (degrees) of the object at <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, params Key<Vector3>[] keys) =>
        Add(path, keys, Vector3.Lerp, static (t, v) => t.LocalEulerAngles = v);

    /// <summary>Animates the local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params Key<Vector3>[] keys) =>
        Add(path, keys, Vector3.Lerp, static (t, v) => t.LocalScale = v);

    /// <summary>Animates the colour of the first tintable (sprite, shape, text) on the object at <paramref name="path"/>.</summary>
    public AnimationClip Tint(string path, params Key<Color>[] keys) =>
        Add(path, keys, Color.Lerp, static (t, v) =>
        {
            if (t.SceneObject.GetComponent<ITintable>() is { } target)
            {
                target.Color = v;
            }
        });

    /// <summary>Animates only the alpha (0…1) of the first tintable on the object at <paramref name="path"/>.</summary>
    public AnimationClip Alpha(string path, params Key<float>[] keys) =>
        Add(path, keys, float.Lerp, static (t, v) =>
        {
            if (t.SceneObject.GetComponent<ITintable>() is { } target)
            {
                target.Color = target.Color.WithAlpha(v);
            }
        });

    /// <summary>Animates anything else (a UI group's alpha, a material float) through <paramref name="apply"/>.</summary>
    public AnimationClip Float(string path, Action<Transform, float> apply, params Key<float>[] keys) =>
        Add(path, keys, float.Lerp, apply);

    /// <summary>Calls the animator's handlers of <paramref name="eventName"/> when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        _events.Add((ToSeconds(time), eventName));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    private AnimationClip Add<T>(string path, Key<T>[] keys, Func<T, T, float, T> blend, Action<Transform, T> apply)
    {
        // A plain loop, not LINQ: every LINQ call over a new Key<T> is generic code compiled at run time,
        // and clips are built while a level's scene loads.
        var seconds = new Key<T>[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            seconds[i] = new Key<T>(ToSeconds(keys[i].Time), keys[i].Value);
        }
        var curve = new Keyframes<T>(seconds, blend, Ease);
        _tracks.Add(new Track(path ?? "", (target, time) => apply(target, curve.Evaluate(time))));
        return this;
    }

    private float ToSeconds(float time) => TimeMode == ClipTime.Normalized ? time * Duration : time;

    /// <summary>One animated property: where it lives and how to set it at a time in seconds.</summary>
    internal sealed record Track(string Path, Action<Transform, float> Apply);
}
