using System.Buffers.Binary;
using System.Runtime.Serialization;
using Barkeep.Tests.Shared;
using Game.Tests.Progress;
using Project.Progress;

namespace Game.Tests.Fuzz;

/// <summary>
/// The stored level queue against damaged and made-up record streams: the reader gives back an int array only for
/// a whole, well-formed stream and refuses everything else with its own <see cref="SerializationException"/>; the
/// profile turns any stored text into a usable queue.
/// </summary>
public sealed class LevelQueueFuzzTests
{
    private const int Cases = 150_000;

    [Fact]
    public void Damaged_and_random_streams_are_read_or_refused_with_a_serialization_error_only()
    {
        var mutator = new ByteMutator(11);
        var valid = new[] { Array.Empty<int>(), [1], [3, 1, 2], [5, 4, 3, 2, 1, 6, 7, 8], [int.MinValue, -1, int.MaxValue] }
            .Select(Serializer.Serialize).ToArray();
        var read = 0;
        for (var i = 0; i < Cases; i++)
        {
            var bytes = (i % 8) switch
            {
                0 => mutator.Noise(mutator.Random.Next(48)),
                1 => Header(mutator.Random),
                _ => mutator.Mutate(valid[i % valid.Length]),
            };

            int[] queue;
            try
            {
                queue = Serializer.Deserialize<int[]>(bytes);
            }
            catch (SerializationException)
            {
                continue;
            }
            catch (Exception ex)
            {
                Assert.Fail($"case {i}: {ex.GetType().Name} ({ex.Message}) reading {Convert.ToHexString(bytes)}");
                return;
            }

            // The decoder may take header variants we never write, but it never makes elements up: they are
            // all there, in order, in the bytes it was given.
            read++;
            var elements = Serializer.Serialize(queue).AsSpan(27, 4 * queue.Length);
            Assert.True(28 + 4 * queue.Length <= bytes.Length && bytes.AsSpan().IndexOf(elements) >= 0, $"case {i}: read {queue.Length} element(s) from {Convert.ToHexString(bytes)}");
        }

        Assert.InRange(read, 1, Cases / 2);
    }

    [Fact]
    public void Any_stored_queue_text_loads_as_a_queue_and_the_first_round_gets_a_level()
    {
        var mutator = new ByteMutator(7);
        var valid = Serializer.Serialize(new[] { 2, 1, 3 });
        for (var i = 0; i < 300; i++)
        {
            var stored = (i % 3) switch
            {
                0 => Convert.ToBase64String(mutator.Mutate(valid)),
                1 => Convert.ToBase64String(mutator.Noise(mutator.Random.Next(40))),
                _ => Convert.ToBase64String(valid)[..mutator.Random.Next(valid.Length)] + (char)mutator.Random.Next(32, 127),
            };
            using var p = new ProfileHost(s =>
            {
                s.SetInt("ProfileInited", 1);
                s.SetInt("Stars", 9);
                s.SetString("LevelsQueue", stored);
            });
            var levels = p.Host.ActiveScene.CreateObject("Levels").AddComponent<LevelController>();
            levels.levelsCount = 3;

            Assert.Equal(9, Profile.Stars);
            var dropped = Profile.LevelsQueue.Length == 0;
            Assert.Equal(dropped ? 1 : 0, p.Log.Errors.Count());
            var level = levels.GetNextLevel();
            if (dropped)
            {
                Assert.InRange(level, 1, 3);
            }
        }
    }

    // A well-formed header and array record with random count and element type, over random data.
    private static byte[] Header(Random random)
    {
        var data = new byte[27 + random.Next(24)];
        random.NextBytes(data);
        Serializer.Serialize(Array.Empty<int>()).AsSpan(0, 27).CopyTo(data);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(22), random.Next(-2, 8));
        data[26] = (byte)random.Next(20);
        return data;
    }
}
