/*
 * Assembles the web application from its settings and returns it without starting it. CreateAsync
 * reads the settings, has BuildServicesAsync load the rules, open the database and create the
 * stores, then registers the result as one singleton and maps the endpoints. Failures in the
 * rules, the database or the signing key therefore surface before any request is accepted. The
 * remaining methods find the signing key and the remote-configuration documents.
 */
using System.Text;
using Zirk.Common.Config;
using Zirk.Common.Storage;
using Zirk.Server.Accounts;
using Zirk.Server.Database;
using Zirk.Server.Endpoints;
using Zirk.Server.Guards;
using Zirk.Server.Rules;
using Zirk.Server.Storage;

namespace Zirk.Server;

/// <summary>Builds the server: settings, storage, rules, endpoints. Tests call it with an in-process test server.</summary>
public static class ZirkServerHost
{
    private const string KeyFileName = "token-signing.key";

    /// <summary>
    /// A ready application: the database is open and its tables exist, the rules compiled. A rules file this
    /// server cannot evaluate stops the start with a <see cref="RuleException"/>.
    /// </summary>
    public static async Task<WebApplication> CreateAsync(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Runs before the settings are read, so configuration added by the callback takes effect.
        configure?.Invoke(builder);
        var settings = builder.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = settings.MaxBodyBytes);
        var services = await BuildServicesAsync(settings).ConfigureAwait(false);
        builder.Services.AddSingleton(services);
        var app = builder.Build();
        // The container does not dispose an instance handed to it ready-made, so the database is
        // closed here, once the server has stopped. The callback is synchronous, hence the
        // blocking wait.
        app.Lifetime.ApplicationStopped.Register(() => services.Database.DisposeAsync().AsTask().GetAwaiter().GetResult());
        // WebApplication runs the matched endpoint at the end of the pipeline, so this middleware
        // surrounds all the endpoints mapped below.
        app.Use(DatabaseTrouble.AnswerUnavailableAsync);
        ConfigEndpoints.Map(app);
        AccountEndpoints.Map(app);
        CollectEndpoints.Map(app);
        DatabaseEndpoints.Map(app);
        Console.WriteLine("Zirk server: " + services.Database.Dialect.Name + " storage, rules from " + settings.RulesFile);
        return app;
    }

    private static async Task<ServerServices> BuildServicesAsync(ServerSettings settings)
    {
        // Loaded first, so a bad rules file stops the start before any database is touched.
        // Path.Combine lets an absolute RulesFile replace the base directory.
        var rules = RuleSet.Load(Path.Combine(AppContext.BaseDirectory, settings.RulesFile));
        ISqlDatabase database = settings.PostgresConnectionString.Length > 0
            ? new PostgresDatabase(settings.PostgresConnectionString)
            : new SqliteDatabase(Path.Combine(settings.DataFolder, "zirk-server.db"));
        await database.InitializeAsync(CancellationToken.None).ConfigureAwait(false);
        var clock = TimeProvider.System;
        return new ServerServices
        {
            Settings = settings,
            Database = database,
            Rules = rules,
            Tree = new TreeStore(database, rules.IsIndexed),
            Accounts = new ServerAccountStore(database, clock),
            Collected = new CollectStore(database, clock),
            Tokens = new TokenIssuer(SigningKey(settings), settings.ProjectId, clock),
            Leaderboard = new LeaderboardGuard(new SharedPlayerNameCheck()),
            SignIns = new SignInLimiter(clock, TimeSpan.FromMinutes(15), perAccount: 10, perAddress: 100),
            Clock = clock,
            ConfigValues = ConfigDocuments(settings),
        };
    }

    /// <summary>
    /// The configured key, or for a lone instance without one a random key kept in the data folder (owner-only),
    /// so tokens survive a restart. Never logged.
    /// </summary>
    private static byte[] SigningKey(ServerSettings settings)
    {
        // The length is checked in characters, while the key is the UTF-8 bytes, which can be
        // more.
        if (settings.JwtKey.Length > 0)
        {
            return settings.JwtKey.Length >= 32 ? Encoding.UTF8.GetBytes(settings.JwtKey)
                : throw new InvalidOperationException("Zirk:JwtKey must have at least 32 characters.");
        }
        // A generated key lives in one instance's data folder, so other instances would reject the
        // tokens it signs.
        if (settings.PostgresConnectionString.Length > 0)
        {
            throw new InvalidOperationException("Zirk:JwtKey must be set when instances share a PostgreSQL database.");
        }
        // Only the SQLite setup gets here, and the SqliteDatabase constructor has already created
        // the data folder.
        var file = Path.Combine(settings.DataFolder, KeyFileName);
        if (File.Exists(file))
        {
            return Convert.FromBase64String(File.ReadAllText(file).Trim());
        }
        var key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
        AtomicFile.WriteAllText(file, Convert.ToBase64String(key), ownerOnly: true);
        return key;
    }

    private static IReadOnlyDictionary<string, string> ConfigDocuments(ServerSettings settings)
    {
        // A missing folder or a null from ReadFolder ends as an empty dictionary, so the server
        // starts without remote configuration.
        var folder = settings.ContentFolder.Length > 0 ? settings.ContentFolder : FindContentFolder();
        return folder is null ? new Dictionary<string, string>() : RemoteConfigSource.ReadFolder(folder) ?? new Dictionary<string, string>();
    }

    private static string? FindContentFolder()
    {
        // Climbs from the working directory first, then from the program's own folder, to the
        // nearest ancestor holding the solution file. Started in repo/src/Zirk.Server with
        // Zirk.slnx in repo, it returns repo/content/config, without checking that this folder
        // exists.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zirk.slnx")))
                {
                    return Path.Combine(dir.FullName, "content", "config");
                }
            }
        }
        return null;
    }
}
