/*
 * Checks which command lines count as a plain run, by invoking the parser and catching the options
 * its handler receives. Seed, data folder, frame cap and tuning leave the window remembered; a
 * size, a frame count, the viewer or autoplay turn it off.
 */
using Barkeep;

namespace Game.Tests.CommandLine;

public sealed class RemembersWindowTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("--seed 3 --data-dir saves --max-fps 30 --tuning", true)]
    [InlineData("--size 600x1000", false)]
    [InlineData("--size 540x960", false)]
    [InlineData("--frames 300 --screenshot shot.png", false)]
    [InlineData("--viewer showcase", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--autoplay --rounds 2", false)]
    public void Only_a_plain_run_of_the_game_reopens_and_keeps_the_players_window(string args, bool remembers)
    {
        GameOptions? options = null;
        var code = GameCommandLine.Create(o =>
        {
            options = o;
            return 0;
        }).Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Invoke();

        Assert.Equal(0, code);
        // Shows the handler really ran before its options are judged.
        Assert.NotNull(options);
        Assert.Equal(remembers, options.RemembersWindow);
    }
}
