using System.Diagnostics;
using HaulYard.Desktop.Input;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The window's input method is kept from reading the compose table in the game's own process, and in
/// that process alone: a browser the game opens for a link must still compose as the player set it.
/// </summary>
public sealed class ComposeTableTests
{
    [Fact]
    public void The_table_is_left_unread_natively_but_programs_the_game_starts_keep_the_players_setting()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? players = Environment.GetEnvironmentVariable(ComposeTable.Variable);

        ComposeTable.LeaveUnread();

        Assert.Equal("/dev/null", ComposeTable.NativeValue());
        Assert.Equal(players, Environment.GetEnvironmentVariable(ComposeTable.Variable));
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"printf '%s' \"${{{ComposeTable.Variable}-unset}}\"");
        using var child = Process.Start(info)!;
        string seen = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.Equal(players ?? "unset", seen);
    }
}
