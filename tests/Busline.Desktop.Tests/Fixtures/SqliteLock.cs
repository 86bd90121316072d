using Microsoft.Data.Sqlite;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// Another program's hold on an SQLite file: a connection of its own with a write transaction open
/// (BEGIN IMMEDIATE: others may still read; BEGIN EXCLUSIVE: nobody may), rolled back on release.
/// </summary>
public sealed class SqliteLock : IDisposable
{
    private SqliteConnection? connection;

    public SqliteLock(string path, string mode)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute($"BEGIN {mode};");
        // A write of its own, so the journal is live as another program's would be.
        Execute("CREATE TABLE IF NOT EXISTS other_program (x INTEGER); INSERT INTO other_program VALUES (1);");
    }

    private void Execute(string sql)
    {
        using SqliteCommand cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Release()
    {
        if (connection is null) return;
        Execute("ROLLBACK;");
        connection.Dispose();
        connection = null;
    }

    public void Dispose() => Release();
}
