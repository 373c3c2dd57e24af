/*
 * Damages a real save at random a thousand times and starts UserDataManager on each result,
 * expecting no exception, no error log and a record within playable limits. Mutate changes a copy
 * of the original bytes, so damage does not build up between rounds. The sandbox lives for the
 * whole run, which is why the loop clears kept copies and the log itself. The seed is fixed, so a
 * failing round comes back on the next run, and the message prints its bytes.
 */
using Game.Managers;
using Platform.Core;
using Platform.Storage;
using Tovin.Utils;

namespace Game.Tests.App;

/// <summary>Random damage to a real save: the game always starts with a record it can play.</summary>
public class SaveFuzzTests
{
    [Fact]
    public void A_thousand_random_mutations_of_a_real_save_never_stop_the_start()
    {
        using var sandbox = new AppSandbox();
        AppSandbox.SeedRecord(level: 12, unlockCount: 3, money: 415);
        byte[] real = File.ReadAllBytes(sandbox.SavePath);
        var random = new Random(20261225);
        int loadedAsSaved = 0;
        for (int i = 0; i < 1000; i++)
        {
            byte[] bytes = Mutate(real, random);
            // Removes the copies that earlier rounds set aside beside the save, so they don't pile
            // up over a thousand starts.
            foreach (string kept in Directory.GetFiles(sandbox.Folder, "PlayerProgress_{0}.dat.*")) File.Delete(kept);
            File.WriteAllBytes(sandbox.SavePath, bytes);
            sandbox.Log.Clear();

            UserDataManager? service = null;
            var thrown = Record.Exception(() => service = new UserDataManager(new PrefsManager()));

            Assert.True(thrown is null, $"mutation {i} ({Convert.ToHexString(bytes)}) threw {thrown}");
            var p = service!.UserData.Progress;
            Assert.NotNull(service.UserData.User_Config);
            Assert.True(p.Level >= 1 && p.UnclockCount is >= 1 and <= 8 && p.Money >= 0,
                $"mutation {i} ({Convert.ToHexString(bytes)}) gave level {p.Level}, unlocks {p.UnclockCount}, money {p.Money}");
            Assert.Empty(sandbox.Messages(LogLevel.Error));
            // Level 12 comes from the seeded record, while a replacement record starts at level 1,
            // so this counts the rounds in which the saved level survived.
            if (p.Level == 12) loadedAsSaved++;
        }
        // Some mutations hit bytes that do not matter (the name, a digit): those saves still load.
        Assert.InRange(loadedAsSaved, 10, 990);
    }

    private static byte[] Mutate(byte[] real, Random random)
    {
        var bytes = new List<byte>(real);
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps; s++)
        {
            // An earlier step may have emptied the list. Math.Max then keeps the index at 0, the
            // guarded cases fall through to default, and its loop does nothing.
            int at = random.Next(Math.Max(1, bytes.Count));
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1 when bytes.Count > 0: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 8))); break;
                case 3: bytes.InsertRange(Math.Min(at, bytes.Count), RandomBytes(random, random.Next(1, 6))); break;
                // Cuts the file off at the chosen position.
                case 4: bytes.RemoveRange(Math.Min(at, bytes.Count), bytes.Count - Math.Min(at, bytes.Count)); break;
                default:
                    // The string's length prefix sits right after the header and the object id.
                    for (int k = 0; k < 5 && 22 + k < bytes.Count; k++) bytes[22 + k] = (byte)random.Next(256);
                    break;
            }
        }
        return [.. bytes];
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var b = new byte[count];
        random.NextBytes(b);
        return b;
    }
}
