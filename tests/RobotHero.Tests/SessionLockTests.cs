/*
 * Starts the store writer as a child that holds a data folder, kills it, and opens the same folder
 * from the test process. A session opened while the child lives must not be persistent; one opened
 * after its death must be, with the child's value in it.
 */
using System.Diagnostics;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Tests;

// The lock a running copy holds on its data folder goes with the process, however it ends: a copy
// killed with SIGKILL never stops the next start from saving.
public sealed class SessionLockTests
{
    [Fact]
    public void A_copy_killed_while_it_holds_the_folder_leaves_it_free_for_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("rh-lock-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "RobotHero.StoreWriter.dll"), "open", folder, "Coins=5", "--hold", "600"])
                info.ArgumentList.Add(a);
            using var holder = Process.Start(info)!;
            Assert.Equal("persistent True", holder.StandardOutput.ReadLine());
            // Waits until the child reports that it is holding; a null line means that its output
            // ended early.
            while (holder.StandardOutput.ReadLine() is { } line && line != "holding") { }
            using (var meanwhile = KeyValueStore.OpenSession(folder, new GameLog { Echo = false }))
                Assert.False(meanwhile.IsPersistent);

            holder.Kill();
            // Kill only requests the end, so the folder is reopened after the process has really
            // gone.
            holder.WaitForExit();

            var log = new GameLog { Echo = false };
            using var next = KeyValueStore.OpenSession(folder, log);
            Assert.True(next.IsPersistent, string.Join(" | ", log.Lines.Select(l => l.Text)));
            Assert.Null(next.Notice);
            Assert.Equal(5, next.GetInt("Coins"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
