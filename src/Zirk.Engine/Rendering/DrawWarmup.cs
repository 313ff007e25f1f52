using Zirk.Engine.Core;

namespace Zirk.Engine.Rendering;

/// <summary>
/// The first-time work of drawing done ahead: a glyph is rasterised into the atlas and a picture uploaded
/// the first time it is drawn, which in the middle of a fight costs a frame its time and allocations.
/// The window host's renderer offers it; a level's objects use it while the level loads.
/// </summary>
public interface IDrawWarmup
{
    /// <summary>Uploads <paramref name="sprite"/> as its first draw would.</summary>
    void PrepareSprite(Sprite sprite);

    /// <summary>
    /// Rasterises the glyphs of <paramref name="text"/> at every font size that draws from
    /// <paramref name="minPixelSize"/> to <paramref name="maxPixelSize"/> pixels use (the same twice for one size).
    /// </summary>
    void PrepareText(string text, float minPixelSize, float maxPixelSize);
}

/// <summary>A component that can do its first draw's work ahead through an <see cref="IDrawWarmup"/>.</summary>
public interface IWarmsDrawing
{
    /// <summary>Prepares what this component's draws will need, whether it is active yet or not.</summary>
    void WarmUpDrawing(IDrawWarmup warmup);
}

/// <summary>Walks objects, active or not, and lets each component that draws prepare its first draw.</summary>
public sealed class DrawWarmupPass
{
    /// <summary>Characters of the numbers texts count and show (damage, coins, timers), warmed beside each text's own.</summary>
    public const string NumberCharacters = "0123456789.,:%+-";

    private readonly List<IWarmsDrawing> _found = new();
    private readonly List<SceneObject> _roots = new();

    /// <summary>Prepares the draws of <paramref name="root"/> and everything under it.</summary>
    public void Run(IDrawWarmup warmup, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(warmup);
        ArgumentNullException.ThrowIfNull(root);
        _found.Clear();
        root.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var component in _found)
        {
            component.WarmUpDrawing(warmup);
        }
        _found.Clear();
    }

    /// <summary>Prepares the draws of every listed object of <paramref name="objects"/>.</summary>
    public void Run(IDrawWarmup warmup, ObjectRegistry objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        _roots.Clear();
        objects.GetRoots(_roots);
        foreach (var root in _roots)
        {
            Run(warmup, root);
        }
        _roots.Clear();
    }
}
