namespace Tessera.Game.Core;

/// <summary>
/// Reads the body of a web reply up to a bound. A reply that announces more, or keeps sending past it, is
/// refused as a whole (null) after at most the bound and one read's worth has been taken in: a server must
/// not decide how much memory and time the game spends on its answer.
/// </summary>
public static class BoundedReply
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>The body, or null when it is larger than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is { } announced && announced > maxBytes) return null;
        var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream();
            var chunk = new byte[ChunkBytes];
            while (true)
            {
                var n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
                if (n == 0) return body.ToArray();
                if (body.Length + n > maxBytes) return null;
                body.Write(chunk, 0, n);
            }
        }
    }

    /// <summary>The same on the calling thread.</summary>
    public static byte[]? Read(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is { } announced && announced > maxBytes) return null;
        using var stream = content.ReadAsStream(cancel);
        // A plain read does not watch the token: the time-out closes the stream under it instead.
        using var stop = cancel.Register(stream.Dispose);
        using var body = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        while (true)
        {
            var n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0) return body.ToArray();
            if (body.Length + n > maxBytes) return null;
            body.Write(chunk, 0, n);
        }
    }
}
