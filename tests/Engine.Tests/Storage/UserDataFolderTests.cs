/*
 * Creates one missing and one existing folder through UserDataFolder.Create and checks that the
 * missing one comes out with owner-only permissions on Unix while the other keeps its mode.
 */
using Barkeep.Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class UserDataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_new_data_folder_is_the_players_alone_and_an_existing_one_is_left_as_it_is()
    {
        // Neither "share" nor "Barkeep" exists yet, so the call has to make both levels.
        var folder = Path.Combine(_dir.Path, "share", "Barkeep");
        var existing = Path.Combine(_dir.Path, "mine");
        Directory.CreateDirectory(existing);
        var before = OperatingSystem.IsWindows() ? default : File.GetUnixFileMode(existing);

        UserDataFolder.Create(folder);
        UserDataFolder.Create(existing);

        Assert.True(Directory.Exists(folder));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            Assert.Equal(before, File.GetUnixFileMode(existing));
        }
    }
}
