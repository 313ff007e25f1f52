using System.Text.Json;
using Zirk.Engine.Json;

namespace ZIRK.Services;

/// <summary>
/// Private records wait as the objects themselves until something reads the queue (a commit, a flush at
/// quit, the unsent-writes file): records change many times between commits (the play time every second,
/// achievement and task progress on every kill), and serialising each change made a new JSON text that
/// the next change replaced before it was ever sent. A record queued again while it waits moves to the
/// back, so the order of the texts (the last of a type wins) is the order of the last queue calls. Nothing
/// is written anywhere between a queue call and a commit, so a crash loses no more than it did.
/// </summary>
public sealed partial class ZIRKSaveDBManager
{
    private readonly List<IZIRKSaveDBData> _waitingUserData = new();

    private void Defer(IZIRKSaveDBData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        // By reference: records may compare equal by value and still be different objects.
        for (var i = 0; i < _waitingUserData.Count; i++)
        {
            if (ReferenceEquals(_waitingUserData[i], saveData))
            {
                if (i == _waitingUserData.Count - 1)
                {
                    return;
                }
                _waitingUserData.RemoveAt(i);
                break;
            }
        }
        _waitingUserData.Add(saveData);
    }

    /// <summary>Serialises the waiting records onto the end of the private queue, in their order.</summary>
    private void SerialiseWaiting()
    {
        for (var i = 0; i < _waitingUserData.Count; i++)
        {
            var record = _waitingUserData[i];
            var type = record.GetType();
            try
            {
                _pendingUserDataSaves.Add((type.Name, JsonSerializer.Serialize(record, type, ZirkJson.Options)));
            }
            catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
            {
                // One record that cannot be written must not hold back the others.
                _ctx.Crash.LogExceptionHandling("Record " + type.Name + " could not be serialised: " + e.Message);
            }
        }
        _waitingUserData.Clear();
    }
}
