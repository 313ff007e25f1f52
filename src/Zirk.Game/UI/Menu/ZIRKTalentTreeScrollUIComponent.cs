using System.Numerics;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// Keeps a selected talent in sight: when its cell would sit under the upgrade card, the tree glides up
/// until the cell is just above the card.
/// </summary>
public sealed class ZIRKTalentTreeScrollUIComponent : ZIRKLogicBehaviour
{
    private const float Margin = 40f;
    private ScrollRect? _scroll;
    private RectTransform? _page;
    private float _cardReach;
    private Routine? _glide;

    /// <summary>
    /// Scene wiring: the tree's scroll view, the page, and how far the upgrade card reaches up from the
    /// page's bottom (the card itself may not be laid out yet on the frame it opens).
    /// </summary>
    public void Configure(ScrollRect scroll, RectTransform page, float cardReach)
    {
        _scroll = scroll;
        _page = page;
        _cardReach = cardReach;
    }

    /// <inheritdoc/>
    protected override void Awake() => Listen(ZIRKEventName.OnClickTalentPrefab, OnClickTalentPrefab);

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnClickTalentPrefab, OnClickTalentPrefab);

    private void OnClickTalentPrefab(object? payload)
    {
        if (payload is not TalentConfig config || _scroll?.Content is not { } content || _page is null)
        {
            return;
        }
        var cells = new List<ZIRKTalentPrefabUIComponent>();
        Runtime.Objects.FindAll(cells);
        if (cells.Find(c => c.TalentUniqueId == config.UniqueId) is not { } cell)
        {
            return;
        }
        // The level pill hangs a little below the cell.
        var cellBottom = cell.Button?.RectTransform.Rect.Bottom + 40f ?? 0f;
        var overlap = cellBottom + Margin - (_page.Rect.Bottom - _cardReach);
        if (overlap <= 0f)
        {
            return;
        }
        _scroll.StopMovement();
        var from = content.AnchoredPosition;
        var to = from - new Vector2(0f, overlap);
        ChangeValueOverRealTime(ref _glide, 0f, 1f, 0.25f, t => content.AnchoredPosition = Vector2.Lerp(from, to, 1f - ((1f - t) * (1f - t))));
    }
}
