using Zirk.Engine.Core;

namespace ZIRK.Combat;

/// <summary>
/// The ability notes by the hero still being read, one per row, in one runtime. Two blocks often break on the
/// same strike; their notes used to print over each other at one spot, so a new note takes the first row whose
/// note has faded (or the oldest one's row when all are taken).
/// </summary>
public sealed class ZIRKHeroNoteRows
{
    private readonly ZIRKAbilityDescriptionPrefabComponent?[] _notes = new ZIRKAbilityDescriptionPrefabComponent?[ZIRKHeroNotePlacement.Rows];
    private readonly double[] _readUntil = new double[ZIRKHeroNotePlacement.Rows];

    /// <summary>The rows of <paramref name="runtime"/>, made on first use.</summary>
    public static ZIRKHeroNoteRows Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Get<ZIRKHeroNoteRows>() is { } rows)
        {
            return rows;
        }
        rows = new ZIRKHeroNoteRows();
        runtime.Services.Set(rows);
        return rows;
    }

    /// <summary>
    /// The row (0 = the top one) for <paramref name="note"/>, shown at game time <paramref name="now"/> and read
    /// for <paramref name="seconds"/>.
    /// </summary>
    public int Take(ZIRKAbilityDescriptionPrefabComponent note, double now, float seconds)
    {
        ArgumentNullException.ThrowIfNull(note);
        var row = -1;
        var oldest = 0;
        for (var i = 0; i < _notes.Length; i++)
        {
            // A pooled note shown again gives up the row of its last life.
            if (ReferenceEquals(_notes[i], note) || _notes[i] is not { IsAlive: true, SceneObject.ActiveInHierarchy: true } || _readUntil[i] <= now)
            {
                _notes[i] = null;
            }
            if (_notes[i] is null && row < 0)
            {
                row = i;
            }
            if (_readUntil[i] < _readUntil[oldest])
            {
                oldest = i;
            }
        }
        row = row < 0 ? oldest : row;
        _notes[row] = note;
        _readUntil[row] = now + seconds;
        return row;
    }
}
