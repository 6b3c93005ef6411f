/*
 * Checks the one-line timing summary that ArrivalTimes returns when a run passes from the loading
 * screen into the game scene. Frames are fed in order as number, scene and milliseconds; Add
 * answers null until the second game frame completes the line. The very first frame is left out of
 * the loading figures.
 */
using System.Globalization;

namespace Skyclimb.Tests;

public sealed class ArrivalTimesTests
{
    [Fact]
    public void The_line_comes_once_after_the_second_game_frame_and_leaves_out_the_start_up_frame()
    {
        var times = new ArrivalTimes("Loading", "Game");
        var frames = new (string Scene, double Ms)[] { ("Loading", 500), ("Loading", 16), ("Loading", 17), ("Loading", 40), ("Loading", 16), ("Game", 60) };
        for (var i = 0; i < frames.Length; i++)
            Assert.Null(times.Add(i + 1, frames[i].Scene, frames[i].Ms));

        // Without the 500 ms start-up frame the loading times sort to 16, 16, 17, 40; index 4 / 2
        // gives the median 17.0.
        Assert.Equal("Loading screen: 4 frames, median 17.0 ms, longest 40.0 ms (frame 4); game scene's first frames 60.0 ms, 20.0 ms",
            times.Add(7, "Game", 20));
        Assert.Null(times.Add(8, "Game", 20));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 301)]
    [InlineData(4, 1200)]
    [InlineData(5, 5000)]
    public void The_median_is_the_middle_frame_of_the_loading_screen_however_long(int seed, int frames)
    {
        var random = new Random(seed);
        var times = new ArrivalTimes("Loading", "Game");
        var loading = new List<double>();
        Assert.Null(times.Add(1, "Loading", 400));
        for (var i = 0; i < frames; i++)
        {
            // Mostly quiet frames, some uploads, now and then a stall.
            var ms = Math.Round(random.Next(10) == 0 ? 30 + random.NextDouble() * 40 : 3 + random.NextDouble() * 6, 3);
            loading.Add(ms);
            Assert.Null(times.Add(i + 2, "Loading", ms));
        }
        Assert.Null(times.Add(frames + 2, "Game", 50));

        var line = times.Add(frames + 3, "Game", 20)!;

        loading.Sort();
        // For an even count this is the upper middle value, not an average: with 2 frames it is
        // index 1, the longer one. The invariant culture keeps the decimal point on every machine.
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"Loading screen: {frames} frames, median {loading[frames / 2]:F1} ms, longest {loading[^1]:F1} ms"), line);
    }

    [Fact]
    public void A_game_scene_that_came_without_the_loading_screen_gives_no_line()
    {
        var times = new ArrivalTimes("Loading", "Game");

        Assert.Null(times.Add(1, "Game", 300));
        Assert.Null(times.Add(2, "Game", 20));
        Assert.Null(times.Add(3, "Game", 20));
    }
}
