/*
 * Opens a host on an empty in-memory store and reads the catalogue's literal keys through
 * PlayerPrefs, to pin down what a new player's game sees before anything is saved.
 */
using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Tests.Core;

[Collection("Host")]
public sealed class AbsentKeysTests
{
    [Fact]
    public void Absent_keys_read_zero_empty_or_the_readers_default()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });

        // Patterns are skipped because they are not keys until a number or kind is filled in; two
        // formed keys are read after the loop instead.
        foreach (var e in Keys.Catalogue.Where(e => !e.IsPattern))
        {
            Assert.False(PlayerPrefs.HasKey(e.Key), e.Key);
            if (e.Type == KeyType.String)
            {
                Assert.Equal("", PlayerPrefs.GetString(e.Key));
                Assert.NotEqual(ModeFlags.On, PlayerPrefs.GetString(e.Key));
            }
            else
            {
                Assert.Equal(0, PlayerPrefs.GetInt(e.Key));
                Assert.Equal(e.AbsentInt, PlayerPrefs.GetInt(e.Key, e.AbsentInt));
            }
        }
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerLocked[SELECTEDINVENTORY.rim, 3]));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerSelected[10, SELECTEDINVENTORY.horn]));
    }
}
