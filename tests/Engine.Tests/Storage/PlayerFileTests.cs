/*
 * Checks that PlayerFile opens plain files only and stops at a size limit. Links, named pipes and
 * folders must fail with an IOException instead of blocking or reaching what lies behind them.
 * xUnit builds a new instance for each case, so each one works in its own temporary folder, which
 * Dispose removes afterwards.
 */
using Barkeep.Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PlayerFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("a link to a file", "read")]
    [InlineData("a link to an endless device", "read")]
    [InlineData("a named pipe", "read")]
    [InlineData("a named pipe", "append")]
    [InlineData("a named pipe", "write")]
    [InlineData("a folder", "read")]
    public async Task Only_a_plain_file_is_opened_and_nothing_else_makes_the_game_wait(string what, string how)
    {
        // The cases need mkfifo and /dev/zero, so on Windows each one returns here and passes
        // without asserting.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = _dir.File("name");
        var secret = _dir.File("secret");
        File.WriteAllText(secret, "not the game's");
        switch (what)
        {
            case "a link to a file":
                File.CreateSymbolicLink(path, secret);
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        // Opening a pipe with nobody at the other end can block inside the call, so it runs on a
        // pool thread while the test thread keeps the time.
        var opening = Task.Run(() =>
        {
            switch (how)
            {
                case "read":
                    return PlayerFile.ReadAllText(path, 4096);
                case "append":
                    PlayerFile.OpenAppend(path).Dispose();
                    return "";
                default:
                    PlayerFile.WriteAllText(path, "text");
                    return "";
            }
        });

        // WhenAny hands back the first task to end without rethrowing its exception, so a refusal
        // within 20 seconds passes here and is examined by the next assertion.
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))) == opening, $"{how} of {what} waited");
        await Assert.ThrowsAsync<IOException>(() => opening);
        Assert.Equal("not the game's", File.ReadAllText(secret));
    }

    [Fact]
    public void A_plain_file_reads_up_to_its_limit_and_no_further()
    {
        var path = _dir.File("note");
        File.WriteAllText(path, "12345");

        Assert.Equal("12345", PlayerFile.ReadAllText(path, 5));
        // The limit is inclusive: five characters pass with 5 and fail with 4. Assert.Throws wants
        // the exact type, so an absent file is told apart by its FileNotFoundException.
        Assert.Throws<IOException>(() => PlayerFile.ReadAllText(path, 4));
        Assert.Throws<FileNotFoundException>(() => PlayerFile.ReadAllText(_dir.File("absent"), 4));
    }
}
