using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;

namespace ZIRK.Content;

public static partial class ZIRKTutorialSceneParts
{
    /// <summary>Where the talent tab sits on the lobby canvas (from its centre): the right third of the bottom bar.</summary>
    private static readonly Vector2 TalentTabIcon = new(360f, 800f);

    /// <summary>
    /// The lobby's talent tutorial on its own canvas above the menu: the hand on the talent tab (its button
    /// opens the tab), then a word about spending coins on talents.
    /// </summary>
    public static ZIRKMenuTutorialManagerComponent BuildMenu(EngineRuntime runtime, Button? talentTab)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = new SceneObject(runtime, "MenuTutorialCanvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 30;
        var holder = B.Fill(canvas.Transform, "MenuTutorial");
        var open = TextCard<ZIRKTargetButtonTutorialStepUIComponent>(holder, "OpenTalents",
            "Talents are open! The Talents tab is where your hero grows stronger.", caption: "TALENTS");
        open.TargetButton = talentTab;
        open.HolderDelayDuration = 0.3f;
        Hand(runtime, B.Fill(open.Holder!.Transform, "Pointer"), "Hand", TalentTabIcon, TalentTabIcon);
        var spend = TextCard<ZIRKTargetButtonTutorialStepUIComponent>(holder, "SpendCoins",
            "Spend coins on talents, starting with the one at the top: more health, damage and balls make the next levels easier.");
        spend.TutorialStep = 1;
        var manager = holder.SceneObject.AddComponent<ZIRKMenuTutorialManagerComponent>();
        manager.Configure([open, spend]);
        root.SetActive(true);
        return manager;
    }
}
