namespace Zirk.Engine.Rendering;

/// <summary>Enabled cameras in the order they were enabled; the first one is the main camera.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _enabled = new();

    /// <summary>The earliest enabled camera still enabled, or null.</summary>
    public Camera? Main => _enabled.Count > 0 ? _enabled[0] : null;

    public void Add(Camera camera)
    {
        if (!_enabled.Contains(camera))
        {
            _enabled.Add(camera);
        }
    }

    public void Remove(Camera camera) => _enabled.Remove(camera);
}
