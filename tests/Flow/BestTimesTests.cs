/*
 * Checks how best times are stored per level and which medal a time earns. Times are kept in
 * milliseconds under one key per level, while medal thresholds are given in seconds, so the tests
 * multiply by 1000. The tests use a settings store in memory and look at it directly as well as
 * through Read.
 */
using Furrow.Game.Flow;
using Furrow.Platform.Settings;

namespace Furrow.Tests.Flow;

public class BestTimesTests
{
    // Stored before (null: none), the time played, what is kept after, and whether it was a record.
    [Theory]
    [InlineData(null, 90_000, 90_000, true)]
    [InlineData(90_000, 80_000, 80_000, true)]
    [InlineData(90_000, 95_000, 90_000, false)]
    [InlineData(90_000, 90_000, 90_000, false)]
    // Damaged entries: no time yet, so the play's time is kept in their place.
    [InlineData(0, 95_000, 95_000, true)]
    [InlineData(-5, 95_000, 95_000, true)]
    [InlineData(int.MaxValue, 95_000, 95_000, true)]
    // A time that is no time is never kept.
    [InlineData(90_000, 0, 90_000, false)]
    [InlineData(90_000, -1, 90_000, false)]
    public void ABestTimeIsKeptOnlyWhenItBeatsTheRecord(int? stored, int played, int kept, bool record)
    {
        var store = new MemorySettingsStore();
        // For null nothing is written, so the key is absent rather than zero.
        if (stored is { } s) store.SetInt(BestTimes.Key(3), s);
        Assert.Equal(record, BestTimes.Record(store, 3, played));
        // The stored number is checked besides Read, so a damaged entry must really be replaced in
        // the store and not just hidden when read.
        Assert.Equal(kept, store.GetInt(BestTimes.Key(3)));
        Assert.Equal(kept, BestTimes.Read(store, 3));
    }

    [Fact]
    public void ADamagedEntryFallsBackAloneAndTheOtherKeysKeepTheirMeaning()
    {
        var store = new MemorySettingsStore();
        store.SetInt("levels", 4);
        store.SetInt(BestTimes.Key(1), 100_000);
        store.SetInt(BestTimes.Key(2), -7);
        store.SetInt(BestTimes.Key(4), 200_000);

        Assert.Equal(100_000, BestTimes.Read(store, 1));
        // Level 2 holds a negative time and level 3 has no entry; both read as no time, and the
        // levels around them keep theirs.
        Assert.Null(BestTimes.Read(store, 2));
        Assert.Null(BestTimes.Read(store, 3));
        Assert.Equal(200_000, BestTimes.Read(store, 4));
        BestTimes.Record(store, 2, 150_000);
        Assert.Equal(4, store.GetInt("levels"));
        Assert.Equal(100_000, store.GetInt(BestTimes.Key(1)));
        Assert.Equal(150_000, store.GetInt(BestTimes.Key(2)));
        Assert.All(Enumerable.Range(1, 10), n => Assert.StartsWith(BestTimes.KeyPrefix, BestTimes.Key(n)));
    }

    [Fact]
    public void EveryLevelsMedalsGrowLongerFromGoldToBronze()
    {
        for (var level = LevelCatalogue.FirstLevel; level <= LevelCatalogue.LastLevel; level++)
        {
            var gold = BestTimes.ThresholdSeconds(level, Medal.Gold);
            var silver = BestTimes.ThresholdSeconds(level, Medal.Silver);
            var bronze = BestTimes.ThresholdSeconds(level, Medal.Bronze);
            Assert.True(0 < gold && gold < silver && silver < bronze, $"level {level}: {gold}, {silver}, {bronze}");
            Assert.Equal(Medal.Gold, BestTimes.MedalFor(level, gold * 1000));
            // A threshold belongs to its medal: if gold were 60 seconds, 60000 ms would earn gold
            // and 60001 silver. Past bronze there is no medal.
            Assert.Equal(Medal.Silver, BestTimes.MedalFor(level, gold * 1000 + 1));
            Assert.Equal(Medal.Bronze, BestTimes.MedalFor(level, bronze * 1000));
            Assert.Equal(Medal.None, BestTimes.MedalFor(level, bronze * 1000 + 1));
        }
    }
}
