using System.Text.Json;
using Zirk.Engine.Json;
using ZIRK.Services;

namespace Zirk.Desktop;

/// <summary>
/// Writes an empty record of every kind the game saves, once, on a background thread at start-up, and
/// throws the texts away. The first write of a kind builds the serialiser's description of it and
/// compiles its property accessors and converters: some 150 methods and tens of milliseconds that
/// otherwise land on the main thread at the first save commit, in the middle of the first level. The
/// records are fresh objects of this thread's own, so nothing is shared with the game's records, and
/// what the game writes later is unchanged.
/// </summary>
internal static class SaveRecordWarmup
{
    public static void Start() => _ = Task.Run(WarmAll);

    private static void WarmAll()
    {
        foreach (var type in typeof(IZIRKSaveDBData).Assembly.GetTypes())
        {
            if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters &&
                typeof(IZIRKSaveDBData).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is { } constructor)
            {
                Warm(type, constructor);
            }
        }
    }

    private static void Warm(Type type, System.Reflection.ConstructorInfo constructor)
    {
        try
        {
            JsonSerializer.Serialize(constructor.Invoke(null), type, ZirkJson.Options);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException or
                                       MemberAccessException or System.Reflection.TargetInvocationException)
        {
            // Only a head start: the game's own write of this kind reports what is wrong with it.
        }
    }
}
