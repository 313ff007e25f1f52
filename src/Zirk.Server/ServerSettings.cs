namespace Zirk.Server;

/// <summary>The server's settings: section "Zirk" of appsettings.json, ZIRK__* environment variables or --Zirk:* arguments.</summary>
public sealed class ServerSettings
{
    /// <summary>Configuration section name.</summary>
    public const string Section = "Zirk";

    /// <summary>Folder of the SQLite database and the generated token key.</summary>
    public string DataFolder { get; set; } = "zirk-server-data";

    /// <summary>PostgreSQL connection string; when set, the database lives there instead of the SQLite file.</summary>
    public string PostgresConnectionString { get; set; } = "";

    /// <summary>
    /// Key that signs ID tokens (at least 32 characters). Every instance on one database needs the same key;
    /// when empty, a single instance makes one and keeps it in the data folder, readable by the owner only.
    /// </summary>
    public string JwtKey { get; set; } = "";

    /// <summary>Bearer token that may read collected analytics and crash reports back; empty disables reading.</summary>
    public string AdminToken { get; set; } = "";

    /// <summary>The database rules file; relative paths are taken from the server's folder.</summary>
    public string RulesFile { get; set; } = "database.rules.json";

    /// <summary>Folder of the remote-configuration documents; empty finds content/config beside the solution.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>Project id written into tokens and expected back.</summary>
    public string ProjectId { get; set; } = "zirk-local";

    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 256 * 1024;
}
