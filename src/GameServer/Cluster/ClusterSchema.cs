/*
 * Readies a PostgreSQL database for the Orleans providers before a node's silo starts;
 * ClusterNode.StartAsync calls EnsureCreated ahead of building the silo. EnsureCreated does its
 * work in one transaction: it takes a lock, runs the table script, then writes each key and text
 * of the statement list into orleansquery. The SQL in that list is only stored here and runs
 * later, when a provider asks for it with its own parameters. Two constants hold fragments that
 * several statements share, so a change to either reaches each statement built from it.
 */
using Npgsql;

namespace GameServer.Cluster;

/// <summary>
/// The tables the cluster's membership and grain state live in, and the named statements the ADO.NET providers
/// run against them (each provider looks its statements up by key in orleansquery). Created on a node's first start,
/// brought up to date on later ones; two nodes starting at once take turns.
/// </summary>
public static class ClusterSchema
{
    /// <summary>
    /// Safe to run at each start, since IF NOT EXISTS skips what is there; for the same reason a
    /// column edited here does not reach a table that already exists. The version table comes
    /// before the membership table, whose foreign key refers to it. The storage key is a unique
    /// index and not a primary key because it contains an expression: PostgreSQL counts NULLs as
    /// distinct, so without COALESCE two rows for one grain without an extension could both go in.
    /// </summary>
    private const string Tables = """
        CREATE TABLE IF NOT EXISTS orleansquery (
            querykey VARCHAR(64) PRIMARY KEY,
            querytext VARCHAR(8000) NOT NULL);
        CREATE TABLE IF NOT EXISTS orleansmembershipversiontable (
            deploymentid VARCHAR(150) PRIMARY KEY,
            timestamp TIMESTAMP(3) NOT NULL DEFAULT (now() AT TIME ZONE 'utc'),
            version INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS orleansmembershiptable (
            deploymentid VARCHAR(150) NOT NULL REFERENCES orleansmembershipversiontable (deploymentid),
            address VARCHAR(45) NOT NULL,
            port INTEGER NOT NULL,
            generation INTEGER NOT NULL,
            siloname VARCHAR(150) NOT NULL,
            hostname VARCHAR(150) NOT NULL,
            status INTEGER NOT NULL,
            proxyport INTEGER NULL,
            suspecttimes VARCHAR(8000) NULL,
            starttime TIMESTAMP(3) NOT NULL,
            iamalivetime TIMESTAMP(3) NOT NULL,
            PRIMARY KEY (deploymentid, address, port, generation));
        CREATE TABLE IF NOT EXISTS orleansstorage (
            grainidhash INTEGER NOT NULL,
            grainidn0 BIGINT NOT NULL,
            grainidn1 BIGINT NOT NULL,
            graintypehash INTEGER NOT NULL,
            graintypestring VARCHAR(512) NOT NULL,
            grainidextensionstring VARCHAR(512),
            serviceid VARCHAR(150) NOT NULL,
            payloadbinary BYTEA,
            modifiedon TIMESTAMP NOT NULL,
            version INTEGER);
        CREATE UNIQUE INDEX IF NOT EXISTS orleansstorage_grain ON orleansstorage
            (grainidhash, graintypehash, grainidn0, grainidn1, graintypestring, COALESCE(grainidextensionstring, ''), serviceid);
        """;

    // One grain's row, by every part of its key; the extension is compared null-safely.
    private const string GrainRow = """
        grainidhash = @GrainIdHash AND graintypehash = @GrainTypeHash AND grainidn0 = @GrainIdN0 AND grainidn1 = @GrainIdN1
            AND graintypestring = @GrainTypeString AND serviceid = @ServiceId
            AND grainidextensionstring IS NOT DISTINCT FROM CAST(@GrainIdExtensionString AS VARCHAR)
        """;

    /// <summary>
    /// Both membership reads select these, so they must alias the version table as v and the
    /// membership table as m. The deployment id and version come from v, the side the LEFT JOIN
    /// keeps: a cluster with version 0 and no silos still gives one row, with its id, NULL in the m
    /// columns and 0.
    /// </summary>
    private const string MemberColumns = """
        v.deploymentid, m.address, m.port, m.generation, m.siloname, m.hostname, m.status, m.proxyport,
        m.suspecttimes, m.starttime, m.iamalivetime, v.version
        """;

    /// <summary>
    /// Keys, parameter names and result columns are a contract with the providers, and each text
    /// must fit the 8000 characters of querytext. Writes guard against races by version. If two
    /// silos both read membership version 7, the first update makes it 8; the second then matches
    /// no row, changes nothing and returns 0. Storage works alike: a write holding version 4 stores
    /// 5 and returns 5, while a later write still holding 4 gets 4 back, which shows it was not
    /// stored. Clearing keeps the row and raises its version, so the next write is an update, not
    /// an insert.
    /// </summary>
    private static readonly (string Key, string Text)[] Statements =
    [
        ("InsertMembershipVersionKey", """
            WITH added AS (
                INSERT INTO orleansmembershipversiontable (deploymentid) VALUES (@DeploymentId)
                ON CONFLICT DO NOTHING RETURNING 1)
            SELECT COUNT(*)::INTEGER FROM added
            """),
        // The version moves first and only from the version the caller read; the row goes in only if it moved.
        ("InsertMembershipKey", """
            WITH moved AS (
                UPDATE orleansmembershipversiontable SET version = version + 1, timestamp = now() AT TIME ZONE 'utc'
                WHERE deploymentid = @DeploymentId AND version = @Version RETURNING 1),
            added AS (
                INSERT INTO orleansmembershiptable (deploymentid, address, port, generation, siloname, hostname, status,
                    proxyport, starttime, iamalivetime)
                SELECT @DeploymentId, @Address, @Port, @Generation, @SiloName, @HostName, @Status, @ProxyPort, @StartTime, @IAmAliveTime
                WHERE EXISTS (SELECT 1 FROM moved)
                ON CONFLICT DO NOTHING RETURNING 1)
            SELECT COUNT(*)::INTEGER FROM added
            """),
        ("UpdateMembershipKey", """
            WITH moved AS (
                UPDATE orleansmembershipversiontable SET version = version + 1, timestamp = now() AT TIME ZONE 'utc'
                WHERE deploymentid = @DeploymentId AND version = @Version RETURNING 1),
            changed AS (
                UPDATE orleansmembershiptable SET status = @Status, suspecttimes = @SuspectTimes, iamalivetime = @IAmAliveTime
                WHERE deploymentid = @DeploymentId AND address = @Address AND port = @Port AND generation = @Generation
                    AND EXISTS (SELECT 1 FROM moved)
                RETURNING 1)
            SELECT COUNT(*)::INTEGER FROM changed
            """),
        ("UpdateIAmAlivetimeKey", """
            UPDATE orleansmembershiptable SET iamalivetime = @IAmAliveTime
            WHERE deploymentid = @DeploymentId AND address = @Address AND port = @Port AND generation = @Generation
            """),
        ("MembershipReadRowKey", $"""
            SELECT {MemberColumns}
            FROM orleansmembershipversiontable v
            LEFT JOIN orleansmembershiptable m ON m.deploymentid = v.deploymentid
                AND m.address = @Address AND m.port = @Port AND m.generation = @Generation
            WHERE v.deploymentid = @DeploymentId
            """),
        ("MembershipReadAllKey", $"""
            SELECT {MemberColumns}
            FROM orleansmembershipversiontable v
            LEFT JOIN orleansmembershiptable m ON m.deploymentid = v.deploymentid
            WHERE v.deploymentid = @DeploymentId
            """),
        ("DeleteMembershipTableEntriesKey", """
            DELETE FROM orleansmembershiptable WHERE deploymentid = @DeploymentId;
            DELETE FROM orleansmembershipversiontable WHERE deploymentid = @DeploymentId;
            """),
        ("GatewaysQueryKey", """
            SELECT address, proxyport, generation FROM orleansmembershiptable
            WHERE deploymentid = @DeploymentId AND status = @Status AND proxyport > 0
            """),
        // Rows of silos long silent, except those still marked active (3), whose fate the membership protocol decides.
        ("CleanupDefunctSiloEntriesKey", """
            DELETE FROM orleansmembershiptable
            WHERE deploymentid = @DeploymentId AND iamalivetime < @IAmAliveTime AND status <> 3
            """),
        // An update needs the version read; a first write needs that no row exists. The new version, or the old one when neither held.
        ("WriteToStorageKey", $"""
            WITH changed AS (
                UPDATE orleansstorage SET payloadbinary = @PayloadBinary, modifiedon = now() AT TIME ZONE 'utc', version = version + 1
                WHERE CAST(@GrainStateVersion AS INTEGER) IS NOT NULL AND version = CAST(@GrainStateVersion AS INTEGER) AND {GrainRow}
                RETURNING version),
            added AS (
                INSERT INTO orleansstorage (grainidhash, grainidn0, grainidn1, graintypehash, graintypestring,
                    grainidextensionstring, serviceid, payloadbinary, modifiedon, version)
                SELECT @GrainIdHash, @GrainIdN0, @GrainIdN1, @GrainTypeHash, @GrainTypeString, @GrainIdExtensionString,
                    @ServiceId, @PayloadBinary, now() AT TIME ZONE 'utc', 1
                WHERE CAST(@GrainStateVersion AS INTEGER) IS NULL AND NOT EXISTS (SELECT 1 FROM orleansstorage WHERE {GrainRow})
                RETURNING version)
            SELECT COALESCE((SELECT version FROM changed), (SELECT version FROM added), CAST(@GrainStateVersion AS INTEGER)) AS newgrainstateversion
            """),
        ("ReadFromStorageKey", $"""
            SELECT payloadbinary, NULL::XML AS payloadxml, NULL::TEXT AS payloadjson, now() AT TIME ZONE 'utc', version
            FROM orleansstorage WHERE {GrainRow}
            """),
        ("ClearStorageKey", $"""
            UPDATE orleansstorage SET payloadbinary = NULL, version = version + 1
            WHERE version = CAST(@GrainStateVersion AS INTEGER) AND {GrainRow}
            RETURNING version AS newgrainstateversion
            """),
    ];

    /// <summary>
    /// Can be called again on a database that is already set up. An exception passes to the caller,
    /// so the node does not go on to start its silo.
    /// </summary>
    public static void EnsureCreated(string connectionString)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        // PostgreSQL rolls back table creation like any other change, so a failure before the
        // commit leaves no half-made schema. The commands below name no transaction, as Npgsql
        // runs them in the one open on their connection.
        using var transaction = connection.BeginTransaction();
        // Must come before the first CREATE: two sessions running CREATE TABLE IF NOT EXISTS at
        // the same moment can still collide and fail. The lock belongs to the transaction, so
        // commit or rollback frees it. Nodes exclude each other only while they use the same
        // number.
        using (var lockSchema = new NpgsqlCommand("SELECT pg_advisory_xact_lock(1940)", connection))
            lockSchema.ExecuteNonQuery();
        using (var tables = new NpgsqlCommand(Tables, connection))
            tables.ExecuteNonQuery();
        // Replacing the text on conflict lets a statement edited here take effect in an existing
        // database. A key taken out of the list keeps its old row, as nothing deletes it.
        using var statement = new NpgsqlCommand(
            "INSERT INTO orleansquery (querykey, querytext) VALUES (@key, @text) ON CONFLICT (querykey) DO UPDATE SET querytext = EXCLUDED.querytext",
            connection);
        // One command serves the whole loop; these starting values are overwritten before it first
        // runs.
        var key = new NpgsqlParameter<string>("key", string.Empty);
        var text = new NpgsqlParameter<string>("text", string.Empty);
        statement.Parameters.Add(key);
        statement.Parameters.Add(text);
        foreach (var (queryKey, queryText) in Statements)
        {
            key.TypedValue = queryKey;
            text.TypedValue = queryText;
            statement.ExecuteNonQuery();
        }

        // Makes tables and statements visible together and releases the lock, so a node waiting
        // for it then finds the tables made and writes its own texts over the rows.
        transaction.Commit();
    }
}
