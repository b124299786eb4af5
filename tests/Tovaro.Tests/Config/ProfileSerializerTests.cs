/*
 * Checks that ProfileSerializer.Serialize keeps texts apart when threads call it at once: four
 * users with different contents are serialized one by one, then 400 times in parallel, and each
 * result must equal its user's first text.
 */
using System.Threading;
using System.Threading.Tasks;
using Tovaro.Config;

namespace Tovaro.Tests.Config;

public sealed class ProfileSerializerTests
{
    [Fact]
    public void Two_games_saving_at_once_each_get_their_own_text()
    {
        var users = Enumerable.Range(0, 4).Select(i =>
        {
            var user = DataManager.CreateUser("key-" + i);
            user.Datas[0] = new string((char)('a' + i), 2000);
            return user;
        }).ToArray();
        var expected = users.Select(ProfileSerializer.Serialize).ToArray();

        var mixed = 0;
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            if (ProfileSerializer.Serialize(users[i % 4]) != expected[i % 4])
            {
                // The workers share this counter, so a plain increment could lose counts.
                Interlocked.Increment(ref mixed);
            }
        });

        Assert.Equal(0, mixed);
    }
}
