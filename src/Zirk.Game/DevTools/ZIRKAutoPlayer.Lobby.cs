using Zirk.Engine.UI;
using ZIRK.LiveOps;
using ZIRK.UI;

namespace ZIRK.DevTools;

public sealed partial class ZIRKAutoPlayer
{
    private readonly List<ZIRKBottomButtonUIComponent> _tabs = new();
    private readonly List<Button> _buttons = new();
    private const int QuestVisitsPerLobbyStay = 3;
    private int _questVisits;
    private int _questVisitsLevel = -1;

    /// <summary>
    /// When the start button is not on screen: the bottom bar's battle tab if another tab is showing (an unlock
    /// announcement opens the talent tab, for one), or the close button of a window left open over it.
    /// </summary>
    private Button? BattleTab()
    {
        _tabs.Clear();
        Runtime.Objects.FindAll(_tabs);
        var battle = _tabs.Find(static t => t.IsAlive && t.BottomButtonType == ZIRKBottomButtonType.Lobby);
        _tabs.Clear();
        if (battle is not { Panel: { ActiveInHierarchy: false } } || Usable(battle.Button) is not { } button)
        {
            return null;
        }
        return Reachable(button) ? button : CloseCover(button);
    }

    /// <summary>The close button of the window that lies over <paramref name="target"/>, when a finger can reach it.</summary>
    private Button? CloseCover(Button target)
    {
        var hit = UiEventSystem.Get(Runtime).Raycast(target.RectTransform.ScreenRect.Center);
        if (hit is null)
        {
            return null;
        }
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            _buttons.Clear();
            t.SceneObject.GetComponentsInChildren(_buttons);
            foreach (var candidate in _buttons)
            {
                if (candidate.SceneObject.Name == "CloseButton" && Usable(candidate) is not null && Reachable(candidate))
                {
                    _buttons.Clear();
                    Options.Log?.Invoke($"autoplay: closing {t.SceneObject.Name}, which covers {target.SceneObject.Name}");
                    return candidate;
                }
            }
        }
        _buttons.Clear();
        return null;
    }

    /// <summary>
    /// A quest window whose badge stays lit though nothing on it can be claimed would be opened for ever: a
    /// player gives up after a few looks and plays on; the count starts again after the next level.
    /// </summary>
    private bool QuestWindowTiresome()
    {
        if (_questVisitsLevel != LevelsFinished)
        {
            _questVisitsLevel = LevelsFinished;
            _questVisits = 0;
        }
        return _questVisits >= QuestVisitsPerLobbyStay;
    }

    private System.Collections.IEnumerator OpenQuestWindow(Button open)
    {
        _questVisits++;
        return Tap(open);
    }
}
