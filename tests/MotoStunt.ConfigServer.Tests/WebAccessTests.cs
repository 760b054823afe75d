/*
 * Exercises WebAccess alone, without the configuration reader, against TestServer's files and
 * special routes. A request is downloaded in the background but becomes done only when a frame
 * hands it back, so the tests go through Await, which runs frames on the headless host. Failures
 * arrive as text in Error with no result beside it, and the tests compare that text.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Web;

namespace MotoStunt.ConfigServer.Tests;

/// <summary>Downloads from the real server on loopback, under the limits a hostile server meets.</summary>
public class WebAccessTests : IDisposable
{
    private readonly TestServer _server = new();
    private readonly HeadlessHost _host = new();
    private readonly WebAccess _web;

    public WebAccessTests()
    {
        _web = WebAccess.Of(_host.Engine);
        // The failure row for /never expects this 1.5 s in its message, so the two change
        // together.
        _web.Limits = WebLimits.Default with { Timeout = TimeSpan.FromSeconds(1.5) };
    }

    public void Dispose()
    {
        // The host goes first, so the client side has stopped before the server closes.
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>Runs frames on real time until the request is handed back.</summary>
    private WebRequest Await(WebRequest r)
    {
        // The deadline is far above the 1.5 s time-out, so reaching it means the request was lost,
        // not slow.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!r.IsDone && DateTime.UtcNow < until)
        {
            _host.RunFrames(1);
            Thread.Sleep(2);
        }
        Assert.True(r.IsDone, "the request was never handed back");
        return r;
    }

    [Fact]
    public void Text_arrives_on_a_frame_not_on_the_worker()
    {
        // The file starts with a byte order mark, which must be gone from Text.
        var r = _web.GetText(_server.Put("a.xml", "\uFEFF<GameData>é</GameData>"));
        // Time enough for the download to finish, yet no frame runs, so the request must still be
        // open.
        Thread.Sleep(300);
        Assert.False(r.IsDone);
        Await(r);
        Assert.Null(r.Error);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("<GameData>é</GameData>", r.Text);
        Assert.Equal(0, _web.Running);
    }

    [Fact]
    public void Sample_pictures_decode_at_full_size()
    {
        Assert.Equal(SamplePictures.All.Length, SamplePictures.Write(_server.Folder).Count());
        foreach (var p in SamplePictures.All)
        {
            var r = Await(_web.GetImage(_server.Url(p.FileName)));
            Assert.True(r.Error == null, r.Error);
            Assert.Equal((p.Width, p.Height), (r.Image!.Width, r.Image.Height));
        }
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "missing.xml", "HTTP 404" },
        { "/status/500", "HTTP 500" },
        { "/never", "no answer within 1.5 s" },
        { "/huge", "over the limit of 1048576 bytes" },
        { "file:///etc/passwd", "not an http or https address" },
        { "javascript:alert(1)", "not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failed_text_downloads_say_why(string where, string error)
    {
        // A leading slash means a server route, a colon a complete address used as it is, and
        // anything else a file name in the served folder, such as missing.xml, which was not
        // written.
        string url = where.StartsWith('/') ? _server.Route(where) : where.Contains(':') ? where : _server.Url(where);
        var r = Await(_web.GetText(url));
        Assert.Null(r.Text);
        Assert.Contains(error, r.Error);
    }

    [Fact]
    public void Bad_pictures_are_refused_before_decoding()
    {
        // broken.png keeps 40 bytes: 8 of signature, 25 of the IHDR chunk and 7 of the next. Its
        // 16x16 header passes the size check, so the failure comes from the decoder.
        var cases = new (string File, byte[] Data, string Error)[]
        {
            ("notapicture.png", "<html>not a picture</html>"u8.ToArray(), "not a PNG or JPEG"),
            ("huge.png", TestServer.PngHeaderOnly(10000, 10000), "10000x10000, larger than 4096x4096"),
            ("broken.png", TestServer.PngHeaderOnly(16, 16)[..40], "cannot be decoded"),
            ("empty.jpg", Array.Empty<byte>(), "not a PNG or JPEG"),
        };
        foreach (var (file, data, error) in cases)
        {
            var r = Await(_web.GetImage(_server.Put(file, data)));
            Assert.Null(r.Image);
            Assert.True(r.Error?.Contains(error) == true, $"{file}: {r.Error}");
        }
        // 8388609 bytes, one over the limit. They are all zero, yet the size is reported rather
        // than the format.
        var big = Await(_web.GetImage(_server.Put("big.jpg", new byte[(8 << 20) + 1])));
        Assert.Contains("over the limit of 8388608", big.Error);
    }

    [Fact]
    public void Shutdown_cancels_what_is_running()
    {
        // This route does not answer, so the request is still running when WebAccess is disposed.
        var r = _web.GetText(_server.Route("/never"));
        Thread.Sleep(200);
        _web.Dispose();
        var until = DateTime.UtcNow.AddSeconds(5);
        // Calls BeginFrame directly in place of host frames, because a cancelled request is also
        // handed back only on a frame.
        while (!r.IsDone && DateTime.UtcNow < until) { _web.BeginFrame(); Thread.Sleep(5); }
        Assert.Equal("cancelled at shutdown", r.Error);
        // A request made after Dispose carries its error at once, without a frame.
        Assert.Equal("shutting down", _web.GetText(_server.Url("a.xml")).Error);
    }
}
