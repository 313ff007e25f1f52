using System.Text.Json;
using Zirk.Common.Storage;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// The window's size and fullscreen state as the player left them, kept in a small JSON file so the next
/// start opens the window the same way. An unreadable or absurd file is ignored (the defaults win).
/// </summary>
public sealed record WindowState(int Width, int Height, bool Fullscreen)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The state saved at <paramref name="path"/>, or null when there is none worth using.</summary>
    public static WindowState? Load(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return null;
        }
        try
        {
            // A pipe in the file's place must not hold the window up: it reads as no state.
            if (DataFile.Read(path) is not { State: DataFileState.Read } read)
            {
                return null;
            }
            var state = JsonSerializer.Deserialize<WindowState>(read.Text, Json);
            return state is { Width: >= 90 and <= 16384, Height: >= 160 and <= 16384 } ? state : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes this state to <paramref name="path"/>; a failure only costs the memory of the size.</summary>
    public bool Save(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this), ownerOnly: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
