/*
 * Runs the game's command line parser on its whole-number options, once with bad values and once
 * with good ones. The bad values are only parsed and their error text inspected; the good ones are
 * also invoked, so that the handler hands over the finished options.
 */
using Barkeep;

namespace Game.Tests.CommandLine;

public sealed class NumberOptionTests
{
    [Theory]
    [InlineData("--seed x", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--frames many", "--frames")]
    [InlineData("--rounds two", "--rounds")]
    [InlineData("--max-fps fast", "--max-fps")]
    public void A_number_option_given_something_else_says_so_in_the_players_words(string args, string option)
    {
        var result = GameCommandLine.Create(_ => 0).Parse(args.Split(' '));

        var error = Assert.Single(result.Errors).Message;
        Assert.StartsWith($"{option} wants a whole number", error, StringComparison.Ordinal);
        // A framework type name in the message would mean the parser's own conversion error had
        // reached the player.
        Assert.DoesNotContain("System.", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Number_options_still_read_their_numbers_and_defaults()
    {
        GameOptions? options = null;
        GameCommandLine.Create(o =>
        {
            options = o;
            return 0;
        }).Parse(["--seed", "-4", "--frames", "30", "--rounds", "2"]).Invoke();

        Assert.NotNull(options);
        // The leading dash must be read as a sign, not as the start of another option.
        Assert.Equal(-4, options.Seed);
        Assert.Equal(30, options.Frames);
        Assert.Equal(2, options.Rounds);
        // Not among the arguments, so this is the default.
        Assert.Equal(60, options.MaxFps);
    }
}
