using static Bastani.Services.Storage.Migrations;

namespace Bastani.Services.Storage;

/// <summary>
/// The load tool's ceilings on the same store and write path as the service's own writes: one bare
/// row, or a batch of rows in one statement, into a table of their own that the game never reads.
/// </summary>
public sealed partial class GameStore
{
    public void CreateLoadTable()
    {
        using var c = _dialect.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"CREATE TABLE IF NOT EXISTS load_rows (id {_dialect.IdentityColumn}, k TEXT NOT NULL, body TEXT NOT NULL)";
        cmd.ExecuteNonQuery();
    }

    public Task<int> InsertLoadRowsAsync(string key, string body, int rows, CancellationToken token) =>
        _writes.RunAsync(async (c, tx) =>
        {
            await using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            var sql = new System.Text.StringBuilder("INSERT INTO load_rows (k, body) VALUES ");
            for (int i = 0; i < rows; i++)
            {
                if (i > 0) sql.Append(',');
                sql.Append($"(@k{i}, @b{i})");
                Param(cmd, $"@k{i}", $"{key}-{i}");
                Param(cmd, $"@b{i}", body);
            }
            cmd.CommandText = sql.ToString();
            return await cmd.ExecuteNonQueryAsync();
        }, token);
}
