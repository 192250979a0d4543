/*
 * Tests that Resources.ReclaimMemory skips a full collection just after an unload and makes one
 * once enough new memory was allocated.
 */
namespace Engine.Tests.Services;

// Counts the process's full collections: no other test may collect or allocate meanwhile.
[Collection(WholeProcessCollection.Name)]
public class ResourcesReclaimTests
{
    [Fact]
    public void Reclaiming_right_after_an_unload_makes_no_second_collection_but_after_new_garbage_it_does()
    {
        using var folders = new TempFolders();
        Resources.UnloadUnusedAssets();
        int collections = GC.CollectionCount(2);
        Resources.ReclaimMemory();
        Assert.Equal(collections, GC.CollectionCount(2));

        // Twice the slack is plainly over the threshold, and KeepAlive stops the allocation from
        // being optimised away.
        GC.KeepAlive(new byte[Resources.ReclaimSlackBytes * 2]);
        Resources.ReclaimMemory();
        Assert.Equal(collections + 1, GC.CollectionCount(2));
    }
}
