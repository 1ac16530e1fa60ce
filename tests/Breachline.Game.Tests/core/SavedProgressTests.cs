/*
 * Checks the saved progress of a player: levels cleared, the sound switch, item stock, gun keys
 * and the shooting mode, along with the static values in Globals. xUnit makes a new instance for
 * each test case, so the constructor gives each one reset statics and an empty in-memory store. A
 * null in the theory data leaves the key unwritten, which is how the fallback for a missing key is
 * tested.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.core;

public class SavedProgressTests
{
    private readonly KeyValueStore store;

    public SavedProgressTests()
    {
        // The failure streak lives in a static field that outlives this instance, so without the
        // reset one test's count would leak into the next.
        GameBoot.ResetStatics();
        var log = new Log { ToStandardError = false };
        store = KeyValueStore.InMemory(log);
    }

    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(5, 3, 5)]
    [InlineData(5, 6, 6)]
    [InlineData(5, 5, 5)]
    public void Levels_cleared_only_rises(int? stored, int completed, int expected)
    {
        if (stored is { } s)
            store.SetInt(StoredKeys.LevelsCleared, s);
        // The larger number wins: finishing level 3 with 5 stored leaves 5, while finishing level
        // 6 raises it to 6.
        SavedProgress.RaiseLevelsCleared(store, completed);
        Assert.Equal(expected, store.GetInt(StoredKeys.LevelsCleared, 0));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(-7, 1)]
    public void Toggling_sound_turns_anything_but_on_into_on(int? stored, int expected)
    {
        if (stored is { } s)
            store.SetInt(StoredKeys.Sound, s);
        // An unset key counts as on and so toggles to 0, while 2 and -7 count as off and toggle to
        // 1.
        Assert.Equal(expected, SavedProgress.ToggleSound(store));
        Assert.Equal(expected, store.GetInt(StoredKeys.Sound, 1));
        Assert.Equal(expected == 1 ? 1f : 0f, SavedProgress.MasterVolume(store));
    }

    [Fact]
    public void Five_failures_in_a_row_leave_the_streak_at_one()
    {
        var seen = Enumerable.Range(0, 5).Select(_ => SavedProgress.CountFailure()).ToArray();
        // The fourth failure wraps the count to 0, so the fifth gives 1 again.
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, seen);
        Assert.Equal(1, Globals.levelsFailedOnTrot);
    }

    [Fact]
    public void Stock_changes_are_read_modify_write_on_the_stored_value()
    {
        Assert.Equal(3, SavedProgress.AddStock(store, StoredKeys.Grenades, 3));
        store.SetInt(StoredKeys.Grenades, 10); // another screen bought some meanwhile
        Assert.Equal(9, SavedProgress.AddStock(store, StoredKeys.Grenades, -1));
        // An unset stock counts as 0 and the result is not clamped, so taking one away gives -1.
        Assert.Equal(-1, SavedProgress.AddStock(store, StoredKeys.Flashbang, -1));
    }

    [Theory]
    [InlineData(0, "Gun0Bought")]
    [InlineData(8, "Gun8Bought")]
    [InlineData(12, "Gun12Bought")]
    public void Gun_keys_use_plain_decimal(int index, string key) => Assert.Equal(key, StoredKeys.GunBought(index));

    [Theory]
    [InlineData(null, false)]
    [InlineData("YES", true)]
    [InlineData("NO", false)]
    [InlineData("yes", false)]
    public void Only_exactly_YES_is_manual_shooting(string? stored, bool manual)
    {
        if (stored is not null)
            store.SetString(StoredKeys.IsManualShoot, stored);
        Assert.Equal(manual, SavedProgress.IsManualShoot(store));
    }

    [Fact]
    public void A_key_stored_under_another_type_reads_as_the_fallback()
    {
        store.SetString(StoredKeys.Sound, "1");
        Assert.True(SavedProgress.IsSoundOn(store)); // the int reader sees no int and falls back to on
        store.SetInt(StoredKeys.IsManualShoot, 1);
        Assert.False(SavedProgress.IsManualShoot(store));
    }

    [Fact]
    public void Globals_start_at_their_first_values()
    {
        Globals.currentLevelNumber = 9;
        Globals.isFlashSelected = true;
        GameBoot.ResetStatics();
        Assert.Equal(1, Globals.currentLevelNumber);
        Assert.False(Globals.isFlashSelected);
        Assert.Equal(0, Globals.levelsFailedOnTrot);
        Assert.False(Globals.canShoot);
    }
}
