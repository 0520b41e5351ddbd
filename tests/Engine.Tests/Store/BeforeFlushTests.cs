/*
 * Pins how KeyValueStore raises BeforeFlush: a flush with nothing pending skips the event, and a
 * handler's own writes join the commit under way.
 */
namespace Engine.Tests.Store;

public class BeforeFlushTests
{
    [Fact]
    public void A_write_made_before_the_flush_lands_in_the_same_commit_and_an_empty_flush_raises_nothing()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        int raised = 0;
        using (var store = KeyValueStore.Open(path))
        {
            // The counter doubles as the stored value, so STAMP reading 1 after reopening shows
            // that the first raise reached the file.
            store.BeforeFlush += s => { raised++; s.SetInt("STAMP", raised); };
            Assert.True(store.Flush());
            Assert.Equal(0, raised);

            store.SetInt("A", 1);
            Assert.True(store.Flush());
            Assert.Equal(1, raised);
            Assert.Equal(0, store.PendingChangeCount);
            // STAMP must not be left pending by the handler, or this flush would raise again.
            Assert.True(store.Flush());
            Assert.Equal(1, raised);
        }
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(1, store.GetInt("A"));
            Assert.Equal(1, store.GetInt("STAMP"));
        }
    }

    [Fact]
    public void A_listener_that_flushes_again_does_not_recurse()
    {
        using var store = KeyValueStore.OpenInMemory();
        int raised = 0;
        // Without a guard the inner Flush would find B pending and raise the event endlessly.
        store.BeforeFlush += s => { raised++; s.SetInt("B", 2); s.Flush(); };
        store.SetInt("A", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, raised);
        Assert.Equal(0, store.PendingChangeCount);
    }
}
