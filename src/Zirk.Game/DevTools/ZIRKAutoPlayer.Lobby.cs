using System.Collections;
using Zirk.Engine.UI;

namespace ZIRK.DevTools;

public sealed partial class ZIRKAutoPlayer
{
    private const int QuestVisitsPerLobbyStay = 3;
    private int _questVisits;
    private int _questVisitsLevel = -1;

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

    private IEnumerator OpenQuestWindow(Button open)
    {
        _questVisits++;
        return Tap(open);
    }
}
