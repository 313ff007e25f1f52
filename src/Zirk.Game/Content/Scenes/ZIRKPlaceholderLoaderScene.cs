using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Core;

namespace ZIRK.Content;

/// <summary>
/// Scene 1 until the game-logic loader lands: shows the version, runs the user boot (sign-in, cloud store,
/// trusted clock, offline time) and says how it went. A failed user boot closes the game after 10 s.
/// </summary>
public static class ZIRKPlaceholderLoaderScene
{
    /// <summary>Build index.</summary>
    public const int BuildIndex = 1;

    /// <summary>The scene builder.</summary>
    public static void Build(EngineRuntime runtime)
    {
        var root = new SceneObject(runtime, "GamelogicLoader");
        root.SetActive(false);
        var version = ZIRKTextLabel.Create(runtime, "VersionText", "Ver. " + runtime.Options.Version, new Vector2(0.5f, 0.95f), root.Transform);
        var status = ZIRKTextLabel.Create(runtime, "StatusText", "", new Vector2(0.5f, 0.5f), root.Transform);
        var loader = root.AddComponent<ZIRKPlaceholderLoaderComponent>();
        loader.Status = status;
        loader.Version = version;
        root.SetActive(true);
    }
}

/// <summary>The placeholder loader's component.</summary>
public sealed class ZIRKPlaceholderLoaderComponent : ZIRKBehaviour
{
    /// <summary>The status line.</summary>
    public ZIRKTextLabel? Status { get; set; }

    /// <summary>The version label.</summary>
    public ZIRKTextLabel? Version { get; set; }

    /// <summary>True once the user boot reported, with its outcome.</summary>
    public bool? UserBootSucceeded { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        var manager = Manager;
        if (manager?.Context is null)
        {
            SetStatus("The core services are not running.");
            return;
        }
        if (manager.ConfigManager is { HasIndex: false })
        {
            // Without documents no game-logic manager can get ready; say so instead of waiting for good.
            SetStatus("No configuration could be loaded. The game will close.");
            WaitForSeconds(10f, Runtime.Quit);
            return;
        }
        manager.LoadAuthManager(success =>
        {
            UserBootSucceeded = success;
            if (success)
            {
                SetStatus("Signed in.");
                return;
            }
            SetStatus("Could not sign in: " + manager.UserBootFailure + " The game will close.");
            WaitForSeconds(10f, Runtime.Quit);
        });
    }

    private void SetStatus(string text)
    {
        if (Status is not null)
        {
            Status.Text = text;
        }
    }
}
