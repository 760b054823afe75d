using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace MotoStunt.ConfigServer.Tests;

/// <summary>
/// The real server on a free loopback port, serving a temporary folder that a test fills, plus
/// the answers a folder cannot give: a server error, one that never answers, a body far over
/// any limit sent without a length.
/// </summary>
public sealed class TestServer : IDisposable
{
    public TestServer()
    {
        Folder = Path.Combine(Path.GetTempPath(), "motostunt-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = ConfigServerHost.Start(Folder, extraRoutes: app =>
        {
            app.MapGet("/status/{code:int}", (int code) => Results.StatusCode(code));
            app.MapGet("/status/{code:int}/{file}", (int code, string file) => Results.StatusCode(code));
            app.MapGet("/never/{file}", async (HttpContext c) =>
            {
                try { await Task.Delay(Timeout.Infinite, c.RequestAborted); }
                catch (OperationCanceledException) { }
            });
            app.MapGet("/huge/{file}", (HttpContext c) => Huge(c));
            app.MapGet("/never", async (HttpContext c) =>
            {
                try { await Task.Delay(Timeout.Infinite, c.RequestAborted); }
                catch (OperationCanceledException) { }
            });
            app.MapGet("/huge", (HttpContext c) => Huge(c));
        });
    }

    /// <summary>50 MB, chunked: the client only learns the size by reading.</summary>
    private static async Task Huge(HttpContext c)
    {
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'<');
        try
        {
            for (int i = 0; i < 800 && !c.RequestAborted.IsCancellationRequested; i++)
                await c.Response.Body.WriteAsync(chunk, c.RequestAborted);
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
    }

    public ConfigServerHost Host { get; }
    public string Folder { get; }

    /// <summary>The address of <paramref name="file"/> in the served folder.</summary>
    public string Url(string file) => Host.FolderUrl + file;

    public string Route(string path) => new Uri(Host.BaseAddress, path).ToString();

    public string Put(string file, string text)
    {
        File.WriteAllText(Path.Combine(Folder, file), text);
        return Url(file);
    }

    public string Put(string file, byte[] data)
    {
        File.WriteAllBytes(Path.Combine(Folder, file), data);
        return Url(file);
    }

    /// <summary>A valid PNG whose header claims <paramref name="width"/>×<paramref name="height"/>
    /// (the pixel data is one row: a decoder that trusted the header would allocate the lot).</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(new byte[1 + width * 4 > 4096 ? 4096 : 1 + width * 4]);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
