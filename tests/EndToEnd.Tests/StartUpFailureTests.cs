/*
 * Checks how the game refuses to start: no usable display, no usable data folder, or a folder
 * already taken, and also that a failing log file does not stop it. The display rules are tested
 * directly on DisplayProbe, with a small socket server playing the X server. The other start
 * failures run the real executable through GameProcess and check its exit code and stderr: 1 for a
 * missing display, 2 for a data folder problem.
 */
using Platform.Desktop;
using Platform.Storage;
using Signsmith;

namespace EndToEnd.Tests;

/// <summary>A start that cannot go on says why in one line and exits; no stack trace, no crash.</summary>
public class StartUpFailureTests
{
    /// <summary>
    /// Each row pairs a display name with text the problem must contain. Unset and empty count as
    /// the same problem, a well-formed name without a server is reported as unanswered, and a name
    /// that cannot be split is reported by its form.
    /// </summary>
    public static TheoryData<string?, string> Displays => new()
    {
        { null, "DISPLAY is not set" },
        { "", "DISPLAY is not set" },
        { ":4321", "nothing answers on DISPLAY \":4321\"" },
        { "unix:4321.0", "nothing answers" },
        { "127.0.0.1:4321", "nothing answers" },
        { "nonsense", "is not of the form" },
        { ":x", "is not of the form" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_that_cannot_be_opened_is_found_before_the_window_library_is_called(string? display, string problem)
    {
        Assert.Contains(problem, DisplayProbe.Problem(display), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(0, "does not let us in (No protocol specified)")]
    [InlineData(2, "does not let us in (it asks for an authentication we do not speak)")]
    public async Task The_server_s_answer_to_the_connection_setup_decides(byte answer, string? problem)
    {
        var dir = GameProcess.TempDir("signsmith-x-");
        // The display name is itself a path here, and the socket file carries the whole name
        // including \":0\", so the probe has to connect to that exact file.
        string socketPath = Path.Combine(dir, "x") + ":0";
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
        // Listening starts before the probe is called, so its connection can queue even if the
        // server task has not reached Accept yet.
        listener.Listen(1);
        // Runs beside the test because Problem needs the answer before it can return.
        var server = Task.Run(() =>
        {
            using var client = listener.Accept();
            var request = new byte[12];
            _ = client.Receive(request);
            byte[] reason = "No protocol specified"u8.ToArray();
            // The answer byte leads, followed by the length of the reason (21), and the text
            // starts after eight bytes. The same text goes out in every case, so the result must
            // follow from the first byte.
            client.Send([answer, (byte)reason.Length, 11, 0, 0, 0, 0, 0, .. reason]);
            return request;
        });

        string? found = DisplayProbe.Problem(Path.Combine(dir, "x") + ":0");

        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found, StringComparison.Ordinal);
        byte[] sent = await server;
        // In the X11 setup request 'l' announces little-endian numbers, and the two bytes at
        // offset 2 hold the major protocol version, 11.
        Assert.Equal(((byte)'l', 11), (sent[0], BitConverter.ToUInt16(sent, 2)));
    }

    /// <summary>
    /// The screen suffix is dropped (\"unix:12.1\" gives 12), and an IPv6 host keeps its brackets,
    /// with the number taken after the last colon.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData("unix:12.1", "unix", 12)]
    [InlineData("host.example:3", "host.example", 3)]
    [InlineData("[::1]:2", "[::1]", 2)]
    public void A_display_name_splits_into_host_and_number(string display, string host, int number)
    {
        Assert.True(DisplayProbe.TryParse(display, out string h, out int n));
        Assert.Equal((host, number), (h, n));
    }

    [Theory]
    [InlineData(":4321", "nothing answers")]
    [InlineData(null, "DISPLAY is not set")]
    public void The_window_game_without_a_display_says_so_in_one_line_and_exits_1(string? display, string problem)
    {
        var data = GameProcess.TempDir("signsmith-e2e-");
        // Without --headless the run needs a window, and so a display.
        var r = GameProcess.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = display }, false, TimeSpan.FromMinutes(1),
            "--frames", "5", "--data-dir", data);

        Assert.Equal(1, r.ExitCode);
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Signsmith: No display", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        // The exception type is looked for in the log file, since stderr may hold nothing but the
        // one line checked above.
        Assert.Contains("DisplayUnavailableException", File.ReadAllText(Path.Combine(data, "signsmith.log")));
    }

    [Fact]
    public void Without_an_absolute_home_and_no_data_folder_given_the_game_refuses_with_exit_2()
    {
        // A relative HOME, no XDG_DATA_HOME and no --data-dir leave the game without a place for
        // its data.
        var r = GameProcess.RunWith(new Dictionary<string, string?> { ["HOME"] = "relative/home", ["XDG_DATA_HOME"] = null },
            false, TimeSpan.FromMinutes(1), "--headless", "--frames", "5");

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no absolute home folder", r.Stderr, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so their absence shows that the refusal was
        // handled.
        Assert.DoesNotContain("   at ", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_in_use_by_another_instance_is_refused_with_exit_2()
    {
        var data = GameProcess.TempDir("signsmith-e2e-");
        // The test process plays the other instance and keeps the lock until the method ends, past
        // the child's whole run.
        using var held = DataFolderLock.TryAcquire(data);
        Assert.True(held!.Held);

        var r = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("is in use by another Signsmith", r.Stderr, StringComparison.Ordinal);
        // The braces are part of the literal file name. No save may appear, as the refusal has to
        // come before anything is written.
        Assert.False(File.Exists(Path.Combine(data, "PlayerProgress_{0}.dat")));
    }

    /// <summary>
    /// Has no assertion: it passes if nothing throws, including the disposal of the log, which
    /// happens after the finally block while the disk is still full.
    /// </summary>
    [Fact]
    public void A_log_file_that_stops_taking_lines_never_throws_into_the_game()
    {
        var disk = new FailingStream();
        using var log = new RunLog(disk, verbose: false);
        disk.Full = true;
        var saved = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            // Several lines go in so that those after the first failure are covered too; Detail is
            // then called on the log directly.
            for (int i = 0; i < 3; i++) Platform.Core.Debug.Log("line " + i);
            log.Detail("detail");
        }
        finally
        {
            Console.SetError(saved);
        }
    }

    // Like a file on a full disk: writes fail, and so does the flush when it is closed.
    private sealed class FailingStream : MemoryStream
    {
        public bool Full;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer);
        }

        public override void Flush()
        {
            if (Full) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // The base class is closed first, so the memory stream is released even when the
            // exception follows.
            base.Dispose(disposing);
            if (Full) throw new IOException("No space left on device");
        }
    }
}
