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

        Assert.Equal("Loading screen: 4 frames, median 17.0 ms, longest 40.0 ms (frame 4); game scene's first frames 60.0 ms, 20.0 ms",
            times.Add(7, "Game", 20));
        Assert.Null(times.Add(8, "Game", 20));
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
