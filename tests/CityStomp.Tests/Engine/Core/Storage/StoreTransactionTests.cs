/*
 * Checks that writes grouped by Transaction are saved all together or not at all, on a real
 * database file. The first two tests open a KeyValueStore on DbPath, write through it, dispose it
 * and open the file again, so the final asserts read what was saved and not what the first store
 * held in memory. Failure is played by throwing the private Killed exception, from the
 * BeforePersist hook or from the transaction's body. The last test goes through the static
 * PlayerPrefs and relies on _host being alive.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Storage;

/// <summary>Writes that belong together reach the file together, even when the game dies between them.</summary>
public sealed class StoreTransactionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case an empty
    /// store of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-tx-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host = new();

    public StoreTransactionTests() => Directory.CreateDirectory(_folder);

    private string DbPath => Path.Combine(_folder, "progress.db");

    public void Dispose()
    {
        _host.Dispose();
        // Pooled connections can keep the database file open after the stores are disposed, and
        // Windows refuses to delete an open file, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private sealed class Killed : Exception { }

    // The level-complete shape: the unlock, then the coins; and a purchase: the coins, then the unlock string.
    [Theory]
    [InlineData(null, 3, 900)]          // nothing goes wrong: both are saved
    [InlineData("UnlockedLevelsA", 2, 500)]
    [InlineData("TotalCoinsA", 2, 500)]  // dies at the second write: the first must not be on disk alone
    public void AStopHalfWay_LeavesTheFileAsItWas(string? dieAt, int unlocked, int coins)
    {
        using (var store = KeyValueStore.Open(DbPath))
        {
            store.SetInt("UnlockedLevelsA", 2);
            store.SetInt("TotalCoinsA", 500);
            // Installed after the two seeding writes, which use the same keys and would otherwise
            // trip it. A null dieAt matches no key, so that case runs through.
            store.BeforePersist = key => { if (key == dieAt) throw new Killed(); };
            var run = () => store.Transaction(() =>
            {
                store.SetInt("UnlockedLevelsA", 3);
                store.SetInt("TotalCoinsA", 900);
            });
            if (dieAt is null) run();
            else
            {
                Assert.Throws<Killed>(run);
                // What this run sees agrees with the file.
                Assert.Equal(2, store.GetInt("UnlockedLevelsA"));
                Assert.Equal(500, store.GetInt("TotalCoinsA"));
            }
        }
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal(unlocked, reopened.GetInt("UnlockedLevelsA"));
        Assert.Equal(coins, reopened.GetInt("TotalCoinsA"));
    }

    [Fact]
    public void ATransactionInsideAnother_JoinsIt_AndKeysWrittenFirstInsideAreRemovedOnFailure()
    {
        using (var store = KeyValueStore.Open(DbPath))
        {
            store.SetInt("kept", 1);
            Assert.Throws<Killed>(() => store.Transaction(() =>
            {
                store.SetInt("kept", 2);
                store.Transaction(() => store.SetString("new", "x"));
                store.DeleteKey("kept");
                // The inner transaction has already returned here, yet its "new" must vanish with
                // the outer one, and "kept", overwritten and then deleted, must come back as 1.
                throw new Killed();
            }));
            Assert.Equal(1, store.GetInt("kept"));
            Assert.False(store.HasKey("new"));

            store.Transaction(() =>
            {
                store.SetInt("kept", 3);
                store.Transaction(() => store.SetString("new", "y"));
            });
        }
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal(3, reopened.GetInt("kept"));
        Assert.Equal("y", reopened.GetString("new"));
    }

    [Fact]
    public void PlayerPrefs_Transaction_UsesTheCurrentHostsStore()
    {
        PlayerPrefs.SetInt("a", 1);
        Assert.Throws<Killed>(() => PlayerPrefs.Transaction(() =>
        {
            PlayerPrefs.SetInt("a", 2);
            PlayerPrefs.SetInt("b", 2);
            throw new Killed();
        }));
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
    }
}
