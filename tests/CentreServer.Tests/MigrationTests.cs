/*
 * Checks how a server treats its database's schema when it starts, by starting real instances and
 * then reading the schema_version table directly. One test starts several on the same new
 * database; the other presents a version higher than the server knows.
 */
using CentreServer.Database;
using Npgsql;

namespace CentreServer.Tests;

[Collection(PostgresCollection.Name)]
public sealed class MigrationTests(PostgresCluster postgres)
{
    [Fact]
    public async Task Instances_that_start_together_on_a_new_database_bring_it_up_to_date_once()
    {
        string database = postgres.NewDatabase();

        // All four starts are under way before any is awaited, so they compete to set up the same
        // database.
        var instances = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => RunningCentre.StartAsync(database)));

        Assert.Equal(1, await Centre.CountAsync(database, "SELECT count(*) FROM schema_version"));
        Assert.Equal(Migrations.LatestVersion, await Centre.CountAsync(database, "SELECT version FROM schema_version"));
        foreach (var instance in instances) await instance.DisposeAsync();
    }

    [Fact]
    public async Task A_database_of_a_newer_server_is_refused_untouched()
    {
        string database = postgres.NewDatabase();
        // A first start creates the schema, so that only the version number has to be raised.
        await (await RunningCentre.StartAsync(database)).DisposeAsync();
        await using (var connection = new NpgsqlConnection(database))
        {
            await connection.OpenAsync();
            await using var newer = new NpgsqlCommand("UPDATE schema_version SET version = 99", connection);
            await newer.ExecuteNonQueryAsync();
        }

        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => RunningCentre.StartAsync(database));

        Assert.Contains("schema version 99", refused.Message);
        // Still 99: the refused start didn't write its own version over it.
        Assert.Equal(99, await Centre.CountAsync(database, "SELECT version FROM schema_version"));
    }
}
