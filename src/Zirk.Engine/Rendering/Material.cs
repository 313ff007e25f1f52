namespace Zirk.Engine.Rendering;

/// <summary>
/// Named float parameters that change how a sprite is drawn. Renderers may share one material; copy it
/// (<see cref="Material(Material)"/>) to give an object its own values. The built-in sprite drawing
/// understands <see cref="FadeAmount"/> and <see cref="HitEffectBlend"/>; other names are kept for the game.
/// </summary>
public sealed class Material
{
    /// <summary>0 fully visible … 1 gone: multiplies the drawn alpha by (1 − value).</summary>
    public const string FadeAmount = "_FadeAmount";

    /// <summary>0 normal … 1 pure white: how far the sprite is washed toward white.</summary>
    public const string HitEffectBlend = "_HitEffectBlend";

    private readonly Dictionary<string, float> _floats;

    /// <summary>Creates an empty material.</summary>
    public Material(string name = "Default")
    {
        Name = name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>Creates a copy of <paramref name="source"/> with its own parameter values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Tint = source.Tint;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
    }

    /// <summary>
    /// Makes this material hold what <see cref="Material(Material)"/> would copy from <paramref name="source"/>,
    /// in its own storage: a material made ahead (while a level loads) becomes a copy later without allocating.
    /// </summary>
    public Material CopyFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Tint = source.Tint;
        _floats.Clear();
        foreach (var (name, value) in source._floats)
        {
            _floats[name] = value;
        }
        return this;
    }

    /// <summary>Makes room for <paramref name="count"/> named floats, so setting that many allocates nothing.</summary>
    public void Reserve(int count) => _floats.EnsureCapacity(count);

    /// <summary>Name, for debugging.</summary>
    public string Name { get; set; }

    /// <summary>A colour multiplied into everything drawn with this material (element colours, buffs).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Sets a named float.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>True when the named float was set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);
}
