/*
 * Holds the table-creation scripts that the two databases run at every start, through their
 * SqlDialect. The scripts declare the same tables and columns and differ in types, collation and
 * row storage, so a column added to one belongs in the other too. IF NOT EXISTS makes repeated
 * runs harmless, but it also means that a changed column never reaches a table that already
 * exists.
 */
namespace Zirk.Server.Storage;

/// <summary>
/// The tables, per database. Paths compare byte by byte (PostgreSQL's "C" collation), so a node's
/// descendants are one key range, as in the embedded store.
/// </summary>
internal static class SqlSchema
{
    /// <summary>
    /// No collation is named because SQLite's default, BINARY, already compares bytes.
    /// </summary>
    public static readonly string Sqlite =
        "CREATE TABLE IF NOT EXISTS tree_nodes (path TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS tree_index (leaf TEXT NOT NULL PRIMARY KEY, parent TEXT NOT NULL, child TEXT NOT NULL," +
        " key TEXT NOT NULL, kind INTEGER NOT NULL, num REAL NOT NULL, txt TEXT NOT NULL) WITHOUT ROWID;" +
        "CREATE INDEX IF NOT EXISTS tree_index_order ON tree_index (parent, child, kind, num, txt, key);" +
        Accounts.Replace("{BLOB}", "BLOB") +
        "CREATE TABLE IF NOT EXISTS collected (id INTEGER PRIMARY KEY AUTOINCREMENT, kind TEXT NOT NULL, user_id TEXT NOT NULL," +
        " received_utc TEXT NOT NULL, body TEXT NOT NULL);";

    public static readonly string Postgres =
        "CREATE TABLE IF NOT EXISTS tree_nodes (path TEXT COLLATE \"C\" NOT NULL PRIMARY KEY, value TEXT NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS tree_index (leaf TEXT COLLATE \"C\" NOT NULL PRIMARY KEY, parent TEXT COLLATE \"C\" NOT NULL," +
        " child TEXT COLLATE \"C\" NOT NULL, key TEXT COLLATE \"C\" NOT NULL, kind INTEGER NOT NULL, num DOUBLE PRECISION NOT NULL, txt TEXT COLLATE \"C\" NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS tree_index_order ON tree_index (parent, child, kind, num, txt, key);" +
        Accounts.Replace("{BLOB}", "BYTEA") +
        "CREATE TABLE IF NOT EXISTS collected (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, kind TEXT NOT NULL, user_id TEXT NOT NULL," +
        " received_utc TEXT NOT NULL, body TEXT NOT NULL);";

    /// <summary>
    /// Must stay a const: the scripts above use it in their initializers, which run in textual
    /// order, so a static readonly field declared here would still be null then.
    /// </summary>
    private const string Accounts =
        "CREATE TABLE IF NOT EXISTS server_accounts (user_id TEXT NOT NULL PRIMARY KEY, email TEXT NOT NULL UNIQUE," +
        " salt {BLOB} NOT NULL, hash {BLOB} NOT NULL, iterations INTEGER NOT NULL, created_utc TEXT NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS refresh_tokens (token_hash TEXT NOT NULL PRIMARY KEY, user_id TEXT NOT NULL, created_utc TEXT NOT NULL);";
}
