using System.Text.Json;
using Zirk.Engine.Json;

namespace ZIRK.Services;

public sealed partial class ZIRKSaveDBManager
{
    private readonly HashSet<Type> _warmedRecordTypes = new();

    /// <summary>
    /// The first time a kind of record waits for a commit, a background thread writes a fresh, empty record
    /// of that kind once and throws the text away. Writing a kind for the first time builds the serialiser's
    /// description of it and compiles its property accessors and converters (some 150 methods, tens of
    /// milliseconds, for the records a level touches); without this that happened on the main thread at
    /// the first commit, in the middle of a level. The empty record is the thread's own, so it shares no
    /// state with the game's records, and what the commit later writes is unchanged.
    /// </summary>
    private void WarmSerialiserFor(Type type)
    {
        if (!_warmedRecordTypes.Add(type))
        {
            return;
        }
        _ = Task.Run(() => WarmSerialiser(type));
    }

    private static void WarmSerialiser(Type type)
    {
        try
        {
            var empty = type.GetConstructor(Type.EmptyTypes) is null ? null : Activator.CreateInstance(type);
            if (empty is null)
            {
                ZirkJson.Options.GetTypeInfo(type);
                return;
            }
            JsonSerializer.Serialize(empty, type, ZirkJson.Options);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException or MemberAccessException or System.Reflection.TargetInvocationException)
        {
            // Only a head start: the commit writes the real record and reports a kind it cannot write.
        }
    }
}
