/*
 * Caches the UI components that sit beside a rect transform, so repeated reads need not search the
 * component list. Each accessor goes through RefreshParts, which compares the component count with
 * the cached one, rescans on a difference and returns this so a field can be read in the same
 * expression. Enabled state is not cached; accessors that depend on it test it on each read.
 */
using Zirk.Engine.Core;
namespace Zirk.Engine.UI;

/// <summary>The UI components found on this object, looked up again only when its component list changes.</summary>
public sealed partial class RectTransform
{
    private readonly List<Graphic> _graphics = new(1);
    /// <summary>
    /// No real count equals -1, so the first access scans.
    /// </summary>
    private int _cachedComponentCount = -1;
    private LayoutGroup? _layoutGroup;
    private LayoutElement? _layoutElement;
    private ContentSizeFitter? _fitter;
    private CanvasGroup? _canvasGroup;
    private Mask? _mask;
    private Canvas? _ownCanvas;
    private Selectable? _selectable;

    /// <summary>
    /// Returns the cached list itself, which a later rescan clears and refills in place. Disabled
    /// graphics are included.
    /// </summary>
    internal List<Graphic> Graphics
    {
        get
        {
            RefreshParts();
            return _graphics;
        }
    }

    internal LayoutGroup? LayoutGroup => RefreshParts()._layoutGroup is { IsActiveAndEnabled: true } g ? g : null;

    internal LayoutElement? LayoutElement => RefreshParts()._layoutElement is { IsActiveAndEnabled: true } e ? e : null;

    internal ContentSizeFitter? Fitter => RefreshParts()._fitter is { IsActiveAndEnabled: true } f ? f : null;

    /// <summary>
    /// Returned even when disabled; ApplyGroups tests IsActiveAndEnabled itself.
    /// </summary>
    internal CanvasGroup? CanvasGroup => RefreshParts()._canvasGroup;

    internal Canvas? OwnCanvas => RefreshParts()._ownCanvas;

    internal Selectable? Selectable => RefreshParts()._selectable;

    /// <summary>
    /// ForceClip clips without a Mask on the object.
    /// </summary>
    internal bool ClipsChildren => ForceClip || RefreshParts()._mask is { IsActiveAndEnabled: true };

    internal bool IgnoredByLayout => LayoutElement is { IgnoreLayout: true };

    private RectTransform RefreshParts()
    {
        var components = SceneObject.Components;
        if (components.Count == _cachedComponentCount)
        {
            return this;
        }
        _cachedComponentCount = components.Count;
        _graphics.Clear();
        _layoutGroup = null;
        _layoutElement = null;
        _fitter = null;
        _canvasGroup = null;
        _mask = null;
        _ownCanvas = null;
        _selectable = null;
        // All graphics are kept in component order, while ??= keeps the first component of each
        // other kind.
        foreach (var c in components)
        {
            switch (c)
            {
                case Graphic g: _graphics.Add(g); break;
                case LayoutGroup lg: _layoutGroup ??= lg; break;
                case LayoutElement le: _layoutElement ??= le; break;
                case ContentSizeFitter f: _fitter ??= f; break;
                case CanvasGroup cg: _canvasGroup ??= cg; break;
                case Mask m: _mask ??= m; break;
                case Canvas cv: _ownCanvas ??= cv; break;
                case Selectable s: _selectable ??= s; break;
            }
        }
        return this;
    }
}
