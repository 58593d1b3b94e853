/*
 * Drives Quorvane's update check, and single WebRequests, against servers on the loopback
 * interface. The check takes two steps: it reads a page whose body is an address, then reads the
 * version text at that address and compares it with its own. Check steps frames until the outcome
 * shows in the status or the log, while the tests of single requests await Fetch or Send directly.
 * A server handler that returns null gives no answer.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Services;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>The version check against a loopback server started here; no other address is ever asked.</summary>
public class VersionCheckTests
{
    private const string Checking = "Checking for updates...";

    [Theory]
    [InlineData("1.18.2", "Quorvane v1.18.2 - up to date.")]
    [InlineData("1.18.2\n", "Quorvane v1.18.2 - up to date.")]
    [InlineData("1.19.0", "Quorvane v1.18.2 - update available (click to update).")]
    [InlineData("2.0", "Quorvane v1.18.2 - update available (click to update).")]
    [InlineData("1.17.9", "Quorvane v1.18.2 - version ahead?!")]
    [InlineData("1.18", "Quorvane v1.18.2 - version ahead?!")] // a missing part orders below 0
    public void TheFetchedVersionIsComparedWithOurOwn(string served, string status)
    {
        // This server leaves /page unanswered, so the check succeeds only if it asks the other
        // server for that page.
        using var server = new LoopbackHttpServer(path => path == "/page" ? null : new(200, served));
        // Despite its name this sends no HTTP redirect: it answers 200 with the next address as
        // its body.
        using var redirect = new LoopbackHttpServer(path => new(200, server.Root + "/version"));
        var rig = Check(redirect.Root + "/page");
        Assert.Equal(status, rig.Quorvane.cfuStatus);
        Assert.Equal(1, redirect.Requests);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// An HTTP error in either step is logged as information; a body that arrives but is no version
    /// is an error. The last two rows fail because a part may not be negative and a version needs
    /// at least two parts.
    /// </summary>
    [Theory]
    // Each message names the check and the address that failed.
    [InlineData(404, 200, "1.2.3", LogLevel.Information, "Quorvane: the update check could not read {root}/page: HTTP/1.1 404 Not Found")]
    [InlineData(200, 500, "1.2.3", LogLevel.Information, "Quorvane: the update check could not read the version at {root}/version: HTTP/1.1 500 Internal Server Error")]
    [InlineData(200, 200, "banana", LogLevel.Error, "Quorvane: the update check got 'banana' from {root}/version, which is not a version number")]
    [InlineData(200, 200, "1.-2.3", LogLevel.Error, "not a version number")]
    [InlineData(200, 200, "1", LogLevel.Error, "not a version number")]
    public void AFailedStepIsLoggedAndKeepsTheCheckingText(int pageStatus, int versionStatus, string versionBody, LogLevel level, string message)
    {
        // Declared first because the handler needs the server's own address; the handler runs on a
        // request, and the first request comes after the assignment.
        LoopbackHttpServer? server = null;
        server = new LoopbackHttpServer(path => path == "/page"
            ? new(pageStatus, server!.Root + "/version")
            : new(versionStatus, versionBody));
        using (server)
        {
            var text = message.Replace("{root}", server.Root);
            // Waits for the message, since the status stays on the checking text and the default
            // condition would run to the deadline.
            var rig = Check(server.Root + "/page", until: r => r.Messages.Contains(level, text));
            Assert.True(rig.Messages.Contains(level, text), Dump(rig));
            Assert.Equal(Checking, rig.Quorvane.cfuStatus);
            Assert.Equal(0, rig.Messages.Count(LogLevel.Warning));
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/version.txt")]
    [InlineData("file:///etc/hostname")]
    [InlineData("not an address")]
    public void OnlyHttpAddressesAreFetched(string pageBody)
    {
        using var server = new LoopbackHttpServer(_ => new(200, pageBody));
        var rig = Check(server.Root + "/page", until: r => r.Messages.Count(LogLevel.Information) > 0);
        Assert.Equal(Checking, rig.Quorvane.cfuStatus);
        Assert.Equal(1, server.Requests);
        Assert.True(rig.Messages.Contains(LogLevel.Information, "only http and https") || rig.Messages.Contains(LogLevel.Information, "is not an address"), Dump(rig));
    }

    /// <summary>
    /// As a page the text fails as an address, which is information; as a version it fails to
    /// parse, which is an error.
    /// </summary>
    [Theory]
    [InlineData("page", LogLevel.Information)]
    [InlineData("version", LogLevel.Error)]
    public void WhatTheServerSentReachesTheLogWithItsControlCharactersEscaped(string where, LogLevel level)
    {
        // Clear the screen, set the terminal's title, a NUL, and a forged log line after CR LF.
        const string hostile = "\u001b[2J\u001b]0;owned\u0007\0\r\n[   12] error: forged";
        LoopbackHttpServer? server = null;
        server = new LoopbackHttpServer(path => path == "/page"
            ? new(200, where == "page" ? hostile : server!.Root + "/version")
            : new(200, hostile));
        using (server)
        {
            var rig = Check(server.Root + "/page", until: r => r.Messages.Count(level) > 0);
            var line = rig.Messages.Entries.Find(e => e.Level == level && e.Message.Contains("forged")).Message;
            Assert.NotNull(line);
            // Each control character becomes a visible escape, ESC as \e and BEL as \a, so the
            // text after the line break stays inside the same entry.
            Assert.Contains("\\e[2J\\e]0;owned\\a\\0\\r\\n[   12] error: forged", line);
            Assert.DoesNotContain(line, c => c < ' ');
            Assert.Equal(Checking, rig.Quorvane.cfuStatus);
        }
    }

    [Fact]
    public void NoAddressMeansNoRequestAndAnInformationLine()
    {
        // The rig sets no UpdateCheckUrl, so the status ends on the plain version instead of the
        // checking text.
        var rig = new RetroRig();
        rig.Frames(3);
        Assert.Equal("Quorvane v1.18.2", rig.Quorvane.cfuStatus);
        Assert.True(rig.Messages.Contains(LogLevel.Information, "no update-check address"));
        Assert.Equal(0, rig.Messages.Count(LogLevel.Error));
    }

    [Fact]
    public void TheGameNeverWaitsForASilentServer()
    {
        using var server = new LoopbackHttpServer(_ => null);
        var rig = new RetroRig(before: s => s.Settings.UpdateCheckUrl = server.Root + "/page");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        rig.Frames(30);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"30 frames took {watch.Elapsed}");
        Assert.Equal(Checking, rig.Quorvane.cfuStatus);
        // The frames may finish before the request reaches the server, so wait for it before
        // counting.
        SpinUntil(() => server.Requests == 1);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task ASilentServerTimesOut()
    {
        using var server = new LoopbackHttpServer(_ => null);
        var request = new WebRequest(server.Root + "/x", TimeSpan.FromMilliseconds(300));
        // The 5 seconds only guard the test run: WaitAsync throws if the request's own 300 ms
        // limit does not end it.
        await request.Send().WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(request.IsDone && request.IsNetworkError && !request.IsHttpError);
        Assert.Contains("no answer", request.Error);
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// 65536 bytes pass and 65537 fail. The digit takes one byte, so characters and bytes agree,
    /// and a body that is too long is dropped whole, not cut at the limit.
    /// </summary>
    [Theory]
    [InlineData(64 * 1024, true)]
    [InlineData(64 * 1024 + 1, false)]
    public async Task BodiesAreCappedAt64KiB(int size, bool accepted)
    {
        using var server = new LoopbackHttpServer(_ => new(200, new string('7', size)));
        var request = await Fetch(server.Root + "/big");
        Assert.Equal(!accepted, request.IsNetworkError);
        Assert.Equal(accepted ? size : 0, request.Text.Length);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public async Task AtMostThreeRedirectsAreFollowed(int hops, bool reached)
    {
        LoopbackHttpServer? server = null;
        server = new LoopbackHttpServer(path =>
        {
            // The path is the number of redirects taken so far: with hops at 3, /0, /1 and /2
            // redirect and /3 answers.
            int n = int.Parse(path.TrimStart('/'));
            return n < hops ? new(302, "", $"{server!.Root}/{n + 1}") : new(200, "1.0");
        });
        using (server)
        {
            var request = await Fetch(server.Root + "/0");
            Assert.Equal(reached, !request.Failed);
            Assert.Equal(reached ? "1.0" : "", request.Text);
        }
    }

    [Fact]
    public async Task ARelativeRedirectIsFollowedFromTheAddressThatGaveIt()
    {
        // The server echoes the path, so the body shows where the request ended: "next" replaces
        // the last segment of /a/start.
        using var server = new LoopbackHttpServer(path => path == "/a/start" ? new(302, "", "next") : new(200, path));
        var request = await Fetch(server.Root + "/a/start");
        Assert.False(request.Failed, request.Error);
        Assert.Equal("/a/next", request.Text);
    }

    [Theory]
    [InlineData("ftp")]
    [InlineData("gopher")]
    [InlineData("file")]
    public async Task ARedirectToAnotherKindOfAddressFailsAndNamesIt(string scheme)
    {
        // A listener where the redirect points: it must never see a connection, let alone a GET.
        var target = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        target.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)target.LocalEndpoint).Port;
            // A file address has no port, so the listener matters for the ftp and gopher rows.
            string location = scheme == "file" ? "file:///etc/hostname" : $"{scheme}://127.0.0.1:{port}/x";
            using var server = new LoopbackHttpServer(_ => new(302, "", location));
            var request = await Fetch(server.Root + "/start");
            Assert.True(request.IsNetworkError, request.Error);
            Assert.Contains(location, request.Error);
            Assert.Contains("only http and https", request.Error);
            Assert.Equal("", request.Text);
            Assert.False(target.Pending(), "the redirect was followed");
        }
        finally { target.Stop(); }
    }

    /// <summary>
    /// Failures are read from the request's flags; a request still open after 10 seconds throws a
    /// TimeoutException.
    /// </summary>
    private static async Task<WebRequest> Fetch(string url)
    {
        var request = new WebRequest(url);
        await request.Send().WaitAsync(TimeSpan.FromSeconds(10));
        return request;
    }

    /// <summary>
    /// Reaching the deadline does not fail here: the rig is returned as it stands and the caller's
    /// assertions report the state.
    /// </summary>
    private static RetroRig Check(string url, Func<RetroRig, bool>? until = null)
    {
        var rig = new RetroRig(before: s => s.Settings.UpdateCheckUrl = url);
        // Before the check starts the status is not the checking text either, so the frame count
        // keeps the loop from ending at once.
        until ??= r => r.Quorvane.cfuStatus != Checking && r.Scene.Time.FrameCount > 1;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!until(rig) && DateTime.UtcNow < deadline) { rig.Frames(1); Thread.Sleep(5); }
        rig.Frames(2); // nothing more may happen after the end
        return rig;
    }

    /// <summary>
    /// Returns quietly after 5 seconds even if the condition is still false, so the caller asserts
    /// it afterwards.
    /// </summary>
    private static void SpinUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(5);
    }

    private static string Dump(RetroRig rig) => string.Join("\n", rig.Messages.Entries.ConvertAll(e => $"{e.Level}: {e.Message}"));
}
