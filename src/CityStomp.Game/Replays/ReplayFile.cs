using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Game.Replays;

/// <summary>
/// The replay file: "CSRP", the format number and the game version in the clear (so another
/// version is named, not misread), a SHA-256 of the payload, then the payload compressed: the
/// header as JSON and the frames. A file of another format or game version, or one whose bytes do
/// not match their hash, is refused with a <see cref="ReplayFileException"/> of one line.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".csreplay";
    public const int Format = 1;
    private static readonly byte[] Magic = "CSRP"u8.ToArray();
    /// <summary>A long level at a high frame rate stays far below this; more means a broken file.</summary>
    private const int MaxFrames = 2_000_000;
    private const int MaxPayload = 256 << 20;
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private static readonly Lazy<string> s_version = new(() =>
    {
        // The simulation is the engine's and the game's code: a replay holds only for the very build that made it.
        var game = typeof(ReplayFile).Assembly;
        var engine = typeof(GameHost).Assembly;
        var info = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        int plus = info.IndexOf('+');
        if (plus >= 0) info = info[..plus];
        var ids = game.ManifestModule.ModuleVersionId.ToString("N") + engine.ManifestModule.ModuleVersionId.ToString("N");
        return $"{info} build {Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(ids)))[..12].ToLowerInvariant()}";
    });

    /// <summary>This build's version, as replays record it.</summary>
    public static string GameVersion => s_version.Value;

    public static void Save(string path, Replay replay)
    {
        var payload = Payload(replay);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Written aside and moved over, so a crash never leaves half a replay under the real name.
        var temp = full + ".tmp";
        using (var file = File.Create(temp))
        using (var w = new BinaryWriter(file))
        {
            w.Write(Magic);
            w.Write(Format);
            w.Write(replay.Header.GameVersion);
            w.Write(SHA256.HashData(payload));
            w.Write(payload.Length);
            w.Write(payload);
        }
        File.Move(temp, full, overwrite: true);
    }

    private static byte[] Payload(Replay replay)
    {
        using var buffer = new MemoryStream();
        using (var zip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
        {
            w.Write(JsonSerializer.Serialize(replay.Header, Json));
            w.Write(replay.Frames.Count);
            foreach (var f in replay.Frames)
            {
                w.Write(f.Delta);
                w.Write(f.Realtime);
                w.Write((ushort)f.Width);
                w.Write((ushort)f.Height);
                InputFrame.Write(w, f.Input);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a replay of this game version; anything else is a <see cref="ReplayFileException"/>.</summary>
    public static Replay Load(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            using var file = File.OpenRead(path);
            using var r = new BinaryReader(file);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new ReplayFileException($"{name} is not a replay");
            int format = r.ReadInt32();
            if (format != Format) throw new ReplayFileException($"{name} is a replay of format {format}; this game reads format {Format}");
            string version = r.ReadString();
            if (version != GameVersion) throw new ReplayFileException($"{name} was recorded by game version {version}; this is {GameVersion}");
            var hash = r.ReadBytes(32);
            int length = r.ReadInt32();
            if (length < 0 || length > MaxPayload || length > file.Length - file.Position) throw new ReplayFileException($"{name} is damaged (cut short)");
            var payload = r.ReadBytes(length);
            if (!SHA256.HashData(payload).AsSpan().SequenceEqual(hash)) throw new ReplayFileException($"{name} is damaged (its contents do not match their checksum)");
            return Read(payload, name);
        }
        catch (ReplayFileException) { throw; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException(e is FileNotFoundException or DirectoryNotFoundException ? $"{name} does not exist" : $"{name} cannot be read ({e.Message.TrimEnd('.')})");
        }
    }

    private static Replay Read(byte[] payload, string name)
    {
        using var zip = new GZipStream(new MemoryStream(payload), CompressionMode.Decompress);
        using var r = new BinaryReader(zip);
        var header = JsonSerializer.Deserialize<ReplayHeader>(r.ReadString(), Json) ?? throw new InvalidDataException("no header");
        if (header.Level < 1 || header.Level > LevelTable.LevelCount) throw new ReplayFileException($"{name} names level {header.Level}, which does not exist");
        if (header.Dino < 1 || header.Dino > PlayerDinos.Count) throw new ReplayFileException($"{name} names dinosaur {header.Dino}, which does not exist");
        int count = r.ReadInt32();
        if (count < 0 || count > MaxFrames) throw new InvalidDataException($"it claims {count} frames");
        var frames = new List<ReplayFrame>(Math.Min(count, 100_000));
        for (int i = 0; i < count; i++)
        {
            float delta = r.ReadSingle();
            double realtime = r.ReadDouble();
            if (!float.IsFinite(delta) || delta < 0f || !double.IsFinite(realtime)) throw new InvalidDataException($"frame {i} has no valid time step");
            int width = r.ReadUInt16(), height = r.ReadUInt16();
            frames.Add(new ReplayFrame(delta, realtime, width, height, InputFrame.Read(r)));
        }
        return new Replay { Header = header, Frames = frames };
    }
}

/// <summary>A replay file that cannot be played, with the one line that says why.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
