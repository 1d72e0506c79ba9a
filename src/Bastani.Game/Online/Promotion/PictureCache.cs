using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Bastani.Engine.Diagnostics;

namespace Bastani.Game.Online.Promotion;

/// <summary>
/// Downloaded pictures kept in a folder of the data folder. A file is named by a hash of the picture's
/// address (so no address can name a file outside the folder, and two pictures with the same last
/// segment don't collide), holds a PNG whose chunks are checked whole before it is used, is written to a
/// temporary file and renamed into place (a kill never leaves half a picture under the name), and is
/// deleted when it fails to load, so the next start downloads it again.
/// </summary>
public sealed class PictureCache(string folder, LogSink log)
{
    public const int MaxBytes = 4 << 20;
    public const int MaxSide = 4096;

    public string Folder { get; } = Path.GetFullPath(folder);

    public string PathFor(string url) =>
        Path.Combine(Folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..40] + ".png");

    /// <summary>Whether the bytes are a PNG with a sane size; its size in pixels.</summary>
    public static bool IsImage(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 33 || !data[..8].SequenceEqual(signature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w is 0 or > MaxSide || h is 0 or > MaxSide) return false;
        // every chunk whole with its checksum, up to the end chunk: a file cut short or garbled is not a picture
        int at = 8;
        bool ended = false;
        while (at + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > (uint)(data.Length - at - 12)) return false;
            var typeAndData = data.Slice(at + 4, 4 + (int)length);
            if (Crc32(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..])) return false;
            at += 12 + (int)length;
            if (typeAndData[..4].SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }
        }
        if (!ended) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return ~c;
    }

    /// <summary>The cached file of a picture, when there is a good one; a bad one is deleted.</summary>
    public string? Load(string url, out int width, out int height)
    {
        width = height = 0;
        var file = PathFor(url);
        if (!File.Exists(file)) return null;
        try
        {
            var info = new FileInfo(file);
            if (info.Length <= MaxBytes && IsImage(File.ReadAllBytes(file), out width, out height)) return file;
            log.Warning($"Promotion: cached picture {Path.GetFileName(file)} is not a picture; deleted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Promotion: cached picture {Path.GetFileName(file)} could not be read ({e.Message}); deleted");
        }
        Delete(file);
        return null;
    }

    /// <summary>Keeps a downloaded picture; null when the bytes are no picture or the file could not be written.</summary>
    public string? Save(string url, byte[] data, out int width, out int height)
    {
        if (data.Length > MaxBytes || !IsImage(data, out width, out height))
        {
            width = height = 0;
            return null;
        }
        var file = PathFor(url);
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var s = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                s.Write(data);
                s.Flush(true);
            }
            File.Move(temp, file, overwrite: true);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Promotion: picture could not be kept ({e.Message})");
            Delete(temp);
            return null;
        }
    }

    /// <summary>Deletes a cached file that the renderer could not use.</summary>
    public void Forget(string url) => Delete(PathFor(url));

    private void Delete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning("Promotion: could not delete " + Path.GetFileName(file) + ": " + e.Message); }
    }
}
