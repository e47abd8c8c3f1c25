/*
 * Sends forty requests at once through a Batcher whose handler multiplies by ten but throws for a
 * batch holding 13, and checks that only request 13 sees the exception.
 */
using Moravel.Server.Store;

namespace Moravel.Server.Tests.Store;

public sealed class BatcherTests
{
    [Fact]
    public async Task Requests_arriving_together_share_a_batch_and_a_fault_stays_with_its_request()
    {
        var sizes = new List<int>();
        var batcher = new Batcher<int, int>(async items =>
        {
            lock (sizes) sizes.Add(items.Count);
            await Task.Delay(20);
            // Throws for the whole batch, so neighbours of 13 must get their results from another
            // call.
            if (items.Contains(13)) throw new InvalidOperationException("bad item");
            return [.. items.Select(i => i * 10)];
        }, maxRunning: 2, maxBatch: 8);

        var all = Enumerable.Range(0, 40).Select(batcher.Add).ToArray();
        await Assert.ThrowsAsync<InvalidOperationException>(() => all[13]);
        for (int i = 0; i < all.Length; i++)
            if (i != 13) Assert.Equal(i * 10, await all[i]);

        lock (sizes)
        {
            Assert.True(sizes.Max() > 1, "nothing was batched");
            Assert.True(sizes.Max() <= 8);
        }
    }
}
