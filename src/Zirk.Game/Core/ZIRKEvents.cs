/*
 * Builds, by reflection over its own public fields, a lookup from event name to payload type. The
 * static initialisers first create the `ZIRKSignal` and `ZIRKEvent<T>` values, then `BuildTable`
 * reads those same fields back and stores null for a signal or `T` for a typed event. `IsKnown`,
 * `PayloadOf` and `Fits` only read the finished table, so the field declarations are its single
 * source. `ZIRKEventManager` dispatches by name without consulting it, so `Fits` constrains a
 * payload only where a caller asks.
 */
using System.Numerics;
using System.Reflection;
using Zirk.Engine.Core;
using ZIRK.Combat;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.Core;

/// <summary>
/// The payload table of the bus, one typed name per raised event. Raising and listening through these
/// (<see cref="ZIRKTypedEvents"/>, <c>ZIRKBehaviour.Listen</c>) puts the payload's shape in one place, and a
/// payload of the wrong shape fails loudly at the listener instead of being skipped. Names without an entry
/// are reserved: nothing raises them except the unlock panel, by number.
/// </summary>
public static class ZIRKEvents
{
    /// <summary>
    /// A new entry must be a public static field of type `ZIRKSignal` or `ZIRKEvent&lt;T&gt;`, with
    /// an event name no other field uses. The scan picks it up from there, with no second list to
    /// update.
    /// </summary>
    public static readonly ZIRKSignal OnApplicationQuit = new(ZIRKEventName.OnApplicationQuit);
    public static readonly ZIRKEvent<bool> OnPause = new(ZIRKEventName.OnPause);
    public static readonly ZIRKSignal OnRefreshDay = new(ZIRKEventName.OnRefreshDay);
    public static readonly ZIRKSignal OnSecondTick = new(ZIRKEventName.OnSecondTick);
    public static readonly ZIRKEvent<int> OnOfflineTimeRefreshed = new(ZIRKEventName.OnOfflineTimeRefreshed);
    public static readonly ZIRKSignal OnNoInternetConnectionPanel = new(ZIRKEventName.OnNoInternetConnectionPanel);
    /// <summary>
    /// `Previous` and `Amount` are both ints and tuple element names do not exist at run time, so
    /// `Fits` cannot detect the two being swapped. Raisers and listeners have to keep this order.
    /// </summary>
    public static readonly ZIRKEvent<(ZIRKScoreType Type, int Previous, int Amount)> OnUpdateScoreType = new(ZIRKEventName.OnUpdateScoreType);
    public static readonly ZIRKEvent<(ZIRKScoreType Type, int Amount)> OnAddScoreType = new(ZIRKEventName.OnAddScoreType);
    public static readonly ZIRKSignal OnReedemKey = new(ZIRKEventName.OnReedemKey);
    public static readonly ZIRKEvent<int> OnUpdateTaskProgress = new(ZIRKEventName.OnUpdateTaskProgress);
    public static readonly ZIRKEvent<(ZIRKTaskType Type, int Amount)> OnAddTaskProgress = new(ZIRKEventName.OnAddTaskProgress);
    public static readonly ZIRKSignal OnClaimTask = new(ZIRKEventName.OnClaimTask);
    public static readonly ZIRKSignal OnClaimTaskProgress = new(ZIRKEventName.OnClaimTaskProgress);
    public static readonly ZIRKEvent<int> OnClaimAchievement = new(ZIRKEventName.OnClaimAchievement);
    public static readonly ZIRKSignal OnResetTasksProgress = new(ZIRKEventName.OnResetTasksProgress);
    public static readonly ZIRKSignal OnClickTaskGoButton = new(ZIRKEventName.OnClickTaskGoButton);
    public static readonly ZIRKEvent<int> OnClickTaskTypeButton = new(ZIRKEventName.OnClickTaskTypeButton);
    public static readonly ZIRKSignal OnClaimFirstWeekReward = new(ZIRKEventName.OnClaimFirstWeekReward);
    public static readonly ZIRKSignal OnClaimLoginReward = new(ZIRKEventName.OnClaimLoginReward);
    public static readonly ZIRKSignal OnClaimMail = new(ZIRKEventName.OnClaimMail);
    public static readonly ZIRKSignal OnClaimPlayTimeReward = new(ZIRKEventName.OnClaimPlayTimeReward);
    public static readonly ZIRKSignal OnUpdatePlayTimeReward = new(ZIRKEventName.OnUpdatePlayTimeReward);
    /// <summary>
    /// The payload must be a float exactly: a boxed int 1 does not fit, because the check does no
    /// numeric conversion.
    /// </summary>
    public static readonly ZIRKEvent<float> OnFadeInOut = new(ZIRKEventName.OnFadeInOut);
    public static readonly ZIRKEvent<(float Duration, float Hold)> OnFadeInThenDelayOut = new(ZIRKEventName.OnFadeInThenDelayOut);
    public static readonly ZIRKEvent<ZIRKBottomButtonType> OnClickBottomButton = new(ZIRKEventName.OnClickBottomButton);
    public static readonly ZIRKEvent<ZIRKLockType> OnLockedPanel = new(ZIRKEventName.OnLockedPanel);
    public static readonly ZIRKEvent<int> OnClickProfileIcon = new(ZIRKEventName.OnClickProfileIcon);
    public static readonly ZIRKEvent<string> OnChangePlayerName = new(ZIRKEventName.OnChangePlayerName);
    public static readonly ZIRKEvent<int> OnSetTalentLevel = new(ZIRKEventName.OnSetTalentLevel);
    public static readonly ZIRKEvent<(CardConfig Card, ZIRKCardIndex Index)> OnAddGameCard = new(ZIRKEventName.OnAddGameCard);
    public static readonly ZIRKEvent<(CardConfig Card, ZIRKCardIndex Index)> OnSelectCard = new(ZIRKEventName.OnSelectCard);
    public static readonly ZIRKSignal OnSetRandomCards = new(ZIRKEventName.OnSetRandomCards);
    public static readonly ZIRKEvent<float> OnUpdateBossHealth = new(ZIRKEventName.OnUpdateBossHealth);
    public static readonly ZIRKSignal OnBossAppear = new(ZIRKEventName.OnBossAppear);
    /// <summary>
    /// Declared as an interface, so a boxed-as-object `Dictionary&lt;ZIRKScoreType, int&gt;` fits
    /// as well as any other implementation.
    /// </summary>
    public static readonly ZIRKEvent<IReadOnlyDictionary<ZIRKScoreType, int>> OnShowWinPanel = new(ZIRKEventName.OnShowWinPanel);
    public static readonly ZIRKEvent<IReadOnlyDictionary<ZIRKScoreType, int>> OnShowLosePanel = new(ZIRKEventName.OnShowLosePanel);
    public static readonly ZIRKSignal OnWallHit = new(ZIRKEventName.OnWallHit);
    public static readonly ZIRKEvent<(BlockConfig Block, Vector3 Position)> OnBlockBreak = new(ZIRKEventName.OnBlockBreak);
    public static readonly ZIRKSignal OnDragStart = new(ZIRKEventName.OnDragStart);
    public static readonly ZIRKSignal OnDragEnd = new(ZIRKEventName.OnDragEnd);
    public static readonly ZIRKEvent<(string Name, Dictionary<string, object?> Data)> OnReportAnalyticsEvent = new(ZIRKEventName.OnReportAnalyticsEvent);
    public static readonly ZIRKEvent<int> QuorrelEventStartLevel = new(ZIRKEventName.QuorrelEventStartLevel);
    public static readonly ZIRKEvent<int> QuorrelEventWinLevel = new(ZIRKEventName.QuorrelEventWinLevel);
    public static readonly ZIRKEvent<int> QuorrelEventLoseLevel = new(ZIRKEventName.QuorrelEventLoseLevel);
    public static readonly ZIRKEvent<(float Seconds, int Started, int Total)> OnUpdateNextWaveTime = new(ZIRKEventName.OnUpdateNextWaveTime);
    public static readonly ZIRKEvent<bool> OnChangeStatusDragHandler = new(ZIRKEventName.OnChangeStatusDragHandler);
    public static readonly ZIRKEvent<TalentConfig?> OnClickTalentPrefab = new(ZIRKEventName.OnClickTalentPrefab);
    public static readonly ZIRKEvent<IZIRKBlockable?> OnDetectBlockCollision = new(ZIRKEventName.OnDetectBlockCollision);
    public static readonly ZIRKSignal OnClaimLeaderBoardReward = new(ZIRKEventName.OnClaimLeaderBoardReward);
    public static readonly ZIRKEvent<ComboTier> OnChangeComboTier = new(ZIRKEventName.OnChangeComboTier);
    public static readonly ZIRKEvent<(float CritChance, float Duration)> OnPurpleBuff = new(ZIRKEventName.OnPurpleBuff);
    public static readonly ZIRKEvent<(ZIRKTaskType Type, int Amount)> OnSetTaskProgress = new(ZIRKEventName.OnSetTaskProgress);
    public static readonly ZIRKSignal OnTalentScreenUnlocked = new(ZIRKEventName.OnTalentScreenUnlocked);
    public static readonly ZIRKEvent<Transform> OnTutorialBlockDraggedToBoard = new(ZIRKEventName.OnTutorialBlockDraggedToBoard);
    public static readonly ZIRKSignal OnShowNextTutorialStep = new(ZIRKEventName.OnShowNextTutorialStep);
    public static readonly ZIRKEvent<(bool IsOn, int BlockId)> OnBlockColliderStatusChanged = new(ZIRKEventName.OnBlockColliderStatusChanged);
    public static readonly ZIRKSignal OnTutorialBlockDragToBoardEnd = new(ZIRKEventName.OnTutorialBlockDragToBoardEnd);
    /// <summary>
    /// Here the dictionary sits inside a value tuple, whose type must match exactly: a tuple
    /// declared with `IReadOnlyDictionary` as its third element does not fit, even when it holds a
    /// `Dictionary`.
    /// </summary>
    public static readonly ZIRKEvent<(bool IsNewRecord, int Wave, Dictionary<ZIRKScoreType, int> Rewards)> OnShowLoseDungeonPanel = new(ZIRKEventName.OnShowLoseDungeonPanel);

    /// <summary>
    /// Must stay below the event fields. Static initialisers run in textual order, so a table built
    /// earlier would read default structs, all carrying the zero name, and the second `Add` would
    /// throw and fail the type's initialisation.
    /// </summary>
    private static readonly Dictionary<ZIRKEventName, Type?> Table = BuildTable();

    /// <summary>True when <paramref name="name"/> has a table entry (a payload type, or none for a signal).</summary>
    public static bool IsKnown(ZIRKEventName name) => Table.ContainsKey(name);

    /// <summary>The payload type of <paramref name="name"/>: null for a signal or a reserved name.</summary>
    public static Type? PayloadOf(ZIRKEventName name) => Table.GetValueOrDefault(name);

    /// <summary>True when <paramref name="payload"/> has the shape the table gives <paramref name="name"/>.</summary>
    public static bool Fits(ZIRKEventName name, object? payload)
    {
        if (!Table.TryGetValue(name, out var type))
        {
            // A name without an entry has no shape to check, so any payload passes. Callers that
            // need to tell this from a real match ask `IsKnown`.
            return true;
        }
        if (type is null)
        {
            // A stored null means a signal, which fits only when nothing is sent.
            return payload is null;
        }
        // Null fits reference types only: it passes for `OnChangePlayerName` (string) and fails
        // for `OnPause` (bool). Nullable annotations on reference types are not visible here, so a
        // null string passes although the field declares it non-null.
        return payload is null ? !type.IsValueType : type.IsInstanceOfType(payload);
    }

    /// <summary>
    /// Runs once, during type initialisation. `Add` rather than the indexer makes two fields with
    /// the same name throw, instead of the later one silently replacing the first payload type.
    /// </summary>
    private static Dictionary<ZIRKEventName, Type?> BuildTable()
    {
        var table = new Dictionary<ZIRKEventName, Type?>(EnumKeys.Comparer<ZIRKEventName>());
        // The private `Table` field, still null at this point, is left out by the `Public` flag.
        foreach (var field in typeof(ZIRKEvents).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Public fields of any other type match neither case and are skipped.
            switch (field.GetValue(null))
            {
                case ZIRKSignal signal:
                    table.Add(signal.Name, null);
                    break;
                // One type pattern cannot cover every `ZIRKEvent<T>`, since each `T` gives a
                // distinct struct type, so the open generic definition is compared instead.
                case { } typed when field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(ZIRKEvent<>):
                    // `T` is unknown at compile time, so `Name` is read through the closed type's
                    // property. The `int` inside `nameof` only satisfies the syntax; the result is
                    // the string "Name" for any argument.
                    var name = (ZIRKEventName)field.FieldType.GetProperty(nameof(ZIRKEvent<int>.Name))!.GetValue(typed)!;
                    // The sole type argument is the payload type: `ZIRKEvent<bool>` for `OnPause`
                    // stores `typeof(bool)`.
                    table.Add(name, field.FieldType.GetGenericArguments()[0]);
                    break;
            }
        }
        return table;
    }
}
