namespace Zirk.Engine.Animation;

/// <summary>Parameter access by id: components look a name's id up once and use it every frame.</summary>
public sealed partial class Animator
{
    private readonly Dictionary<int, string> _names = new();

    /// <summary>The id of a parameter or state name (FNV-1a over its UTF-16 code units; stable across runs).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619;
            }
            return hash;
        }
    }

    /// <summary>True when a parameter whose name has id <paramref name="id"/> exists (of that type, if given).</summary>
    public bool HasParameter(int id, AnimatorParameterType? type = null) => _names.TryGetValue(id, out var name) && HasParameter(name, type);

    /// <summary>Sets the trigger with id <paramref name="id"/>.</summary>
    public void SetTrigger(int id)
    {
        if (_names.TryGetValue(id, out var name))
        {
            SetTrigger(name);
        }
    }

    /// <summary>Clears the trigger with id <paramref name="id"/>.</summary>
    public void ResetTrigger(int id)
    {
        if (_names.TryGetValue(id, out var name))
        {
            ResetTrigger(name);
        }
    }

    /// <summary>Sets the float with id <paramref name="id"/>.</summary>
    public void SetFloat(int id, float value)
    {
        if (_names.TryGetValue(id, out var name))
        {
            SetFloat(name, value);
        }
    }

    /// <summary>The float with id <paramref name="id"/> (0 when absent).</summary>
    public float GetFloat(int id) => _names.TryGetValue(id, out var name) ? GetFloat(name) : 0f;

    /// <summary>Sets the bool with id <paramref name="id"/>.</summary>
    public void SetBool(int id, bool value)
    {
        if (_names.TryGetValue(id, out var name))
        {
            SetBool(name, value);
        }
    }

    private void RememberId(string name) => _names[StringToHash(name)] = name;
}
