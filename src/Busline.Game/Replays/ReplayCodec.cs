/*
 * Turns a finished replay into one self-contained byte array and reads it back, refusing whatever
 * this program could not play the same way. Writing serializes the body, compresses it and puts a
 * readable header in front. Reading goes the other way in stages, moving one offset through the
 * header and stopping at the first check that fails, so the body is unpacked only once version,
 * format, build, length and checksum agree. The body has no field names or tags: Body and ReadBody
 * must handle the same values in the same order and widths, and a change to one needs the matching
 * change to the other.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Busline.Game.Content.Data;
using Busline.Runtime.Input;
using Busline.Runtime.Rendering;
using Busline.Runtime.Timing;

namespace Busline.Game.Replays;

/// <summary>
/// A replay's file: eight bytes that say what it is, the format, the game's version in plain text,
/// then the length and CRC-32 of the compressed body that holds the rest. A file from another
/// version is refused on its version before anything else is read; a damaged or cut one on its
/// length, its checksum, or a body that does not read to its last byte.
/// </summary>
public static class ReplayCodec
{
    public const string Extension = ".replay";

    private static readonly byte[] Magic = "BUSREPLY"u8.ToArray();
    /// <summary>
    /// Read refuses any other number: a lower one is reported as an earlier build's recording, a
    /// higher one as damage.
    /// </summary>
    private const ushort Format = 2;

    /// <summary>A replay file's body is never larger than this once unpacked (a day of frames, far more than any mission).</summary>
    private const int MaxBodyBytes = 64 * 1024 * 1024;

    public static byte[] Write(Replay replay)
    {
        // Compression comes first because the length and the checksum in the header both describe
        // the packed bytes, not the raw ones.
        byte[] body = Compress(Body(replay));
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write(Magic);
        w.Write(Format);
        WriteShortText(w, replay.Header.GameVersion);
        WriteShortText(w, replay.Header.Build);
        w.Write(body.Length);
        w.Write(Crc32.Of(body));
        w.Write(body);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// Reads a replay recorded by <paramref name="gameVersion"/>, in its build <paramref name="build"/>
    /// (this program's when null). Anything else gives null and, in <paramref name="problem"/>, the one
    /// line that says why (naming the file as <paramref name="name"/>).
    /// </summary>
    public static Replay? Read(ReadOnlySpan<byte> file, string gameVersion, string name, out string? problem, string? build = null)
    {
        build ??= GameVersion.Build;
        problem = null;
        // The length test comes first so that a file shorter than the magic is refused rather than
        // making the slice throw.
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
        {
            problem = $"{name} is not a Busline replay; nothing was played.";
            return null;
        }
        // The offset starts at 8 + 2 = 10, stepping over the format so that the version is read
        // and judged first. The length test here also guarantees the two format bytes that are
        // read further down.
        int at = Magic.Length + 2;
        if (file.Length < at || ShortText(file, ref at) is not { } version)
        {
            problem = Damaged(name, "it ends in its header");
            return null;
        }
        ushort format = BitConverter.ToUInt16(file[Magic.Length..]);
        if (version != gameVersion)
        {
            problem = $"{name} was recorded by Busline {version}; this is Busline {gameVersion}, which plays only its own replays; nothing was played.";
            return null;
        }
        if (format != Format)
        {
            // Files of the first format were written before a replay named its build.
            problem = format < Format
                ? $"{name} was recorded by an earlier build of Busline {version}, which this build cannot play back exactly; nothing was played."
                : Damaged(name, $"its format {format.ToString(CultureInfo.InvariantCulture)} is not this version's");
            return null;
        }
        // The build can be read only now: files of the first format have no such text at this
        // place, so their next bytes would be misread as one.
        if (ShortText(file, ref at) is not { } recordedBuild)
        {
            problem = Damaged(name, "it ends in its header");
            return null;
        }
        if (recordedBuild != build)
        {
            problem = $"{name} was recorded by another build of Busline {version} ({recordedBuild}; this is {build}), which may play it differently; nothing was played.";
            return null;
        }
        // Eight bytes are the body's length (4) and its checksum (4).
        if (file.Length < at + 8)
        {
            problem = Damaged(name, "it ends in its header");
            return null;
        }
        int length = BitConverter.ToInt32(file[at..]);
        uint crc = BitConverter.ToUInt32(file[(at + 4)..]);
        at += 8;
        // The body must fill the rest of the file exactly. With 100 bytes promised and 80 left,
        // the message says 80 of 100 are there; a negative length falls to the other message,
        // since what is left is never below zero.
        if (length < 0 || file.Length - at != length)
        {
            problem = Damaged(name, file.Length - at < length
                ? string.Create(CultureInfo.InvariantCulture, $"it is cut short: {file.Length - at} of its {length} bytes are there")
                : "it has bytes after its end");
            return null;
        }
        ReadOnlySpan<byte> body = file[at..];
        if (Crc32.Of(body) != crc)
        {
            problem = Damaged(name, "its checksum does not match");
            return null;
        }
        // Damage that passes the checksum shows up as an exception while unpacking or parsing: the
        // checks in ReadBody, a stream that ends early, a malformed number, or a date out of
        // range. These become a problem line, so the caller gets null as for the other refusals.
        try
        {
            return ReadBody(Decompress(body.ToArray()), version, recordedBuild);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException or FormatException)
        {
            // The message goes inside parentheses in the middle of a sentence, so its own full
            // stop is dropped.
            problem = Damaged(name, e.Message.TrimEnd('.'));
            return null;
        }
    }

    /// <summary>A text of the header, after its length in one byte (cut to 255 bytes), as <see cref="ShortText"/> reads it.</summary>
    private static void WriteShortText(BinaryWriter w, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // The limit counts UTF-8 bytes, not characters, because the length has to fit the single
        // byte before the text.
        int length = Math.Min(bytes.Length, byte.MaxValue);
        w.Write((byte)length);
        w.Write(bytes, 0, length);
    }

    /// <summary>A text of the header, after its length in one byte; null where the file ends first.</summary>
    private static string? ShortText(ReadOnlySpan<byte> file, ref int at)
    {
        // Checks the length byte before using it, then the text it promises: with at = 10 and a
        // length of 5, the file needs at least 16 bytes. On null the offset has not moved.
        if (file.Length <= at || file.Length < at + 1 + file[at]) return null;
        int length = file[at++];
        string text = Encoding.UTF8.GetString(file.Slice(at, length));
        at += length;
        return text;
    }

    private static string Damaged(string name, string why) => $"{name} is damaged ({why}); nothing was played.";

    private static byte[] Body(Replay replay)
    {
        using var body = new MemoryStream();
        var w = new BinaryWriter(body, Encoding.UTF8);
        ReplayHeader h = replay.Header;
        w.Write(h.Level);
        w.Write(h.Bus);
        w.Write(h.MissionSeed);
        w.Write(h.Autoplay);
        // A time of day that was not set is stored as -1, which is why the byte is signed;
        // ReadBody turns negatives back into null.
        w.Write((sbyte)(h.Time is { } t ? (int)t : -1));
        // Three states in one byte: -1 for not set, 0 for dry, 1 for rain.
        w.Write((sbyte)(h.Rain is { } rain ? (rain ? 1 : 0) : -1));
        // Zero ticks stand for no date. Only the ticks are kept, so the date comes back with an
        // unspecified kind.
        w.Write(h.RecordedAt?.Ticks ?? 0L);
        w.Write(h.ActivatedInFrame);
        ClockState c = h.Clock;
        // These ten values are read straight into the positional arguments of ClockState, so their
        // order and types must follow its constructor.
        w.Write(c.Time);
        w.Write(c.RealTime);
        w.Write(c.UpTime);
        w.Write(c.PhysicsTime);
        w.Write(c.FrameCount);
        w.Write(c.TimeScale);
        w.Write(c.FrameDeltaTime);
        w.Write(c.RealDeltaTime);
        w.Write(c.PhysicsBacklogSeconds);
        w.Write(c.CapNextFrame);
        w.Write7BitEncodedInt(h.ScreenWidth);
        w.Write7BitEncodedInt(h.ScreenHeight);

        PlaySettings s = h.Settings;
        w.Write7BitEncodedInt(s.Ints.Count);
        foreach ((string key, int value) in s.Ints)
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write7BitEncodedInt(s.Floats.Count);
        foreach ((string key, float value) in s.Floats)
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write7BitEncodedInt(s.Strings.Count);
        foreach ((string key, string value) in s.Strings)
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write((byte)s.ControllerMode);
        w.Write(s.OnScreenControls);
        w.Write(s.TiltSensitivity);
        w.Write(s.SteeringResponse);

        w.Write7BitEncodedInt(replay.Actions.Count);
        // The order matters: the frames refer to actions by bit, and a bit means the action at
        // that place in this list.
        foreach (string a in replay.Actions) w.Write(a);
        w.Write7BitEncodedInt(replay.FrameCount);
        w.Write7BitEncodedInt(replay.FrameBytes.Length);
        w.Write(replay.FrameBytes);
        w.Write(replay.Seconds);

        w.Write7BitEncodedInt(replay.Answers.Count);
        foreach (TapeAnswer a in replay.Answers)
        {
            // The recorder numbers an answer by the last frame added, so one given before the
            // first frame carries -1. That takes five bytes in this encoding and reads back as -1.
            w.Write7BitEncodedInt(a.Frame);
            w.Write((byte)a.Question);
            w.Write(a.Value);
        }
        w.Write7BitEncodedInt(replay.Notes.Count);
        foreach (TapeNote n in replay.Notes)
        {
            // Notes are numbered by the count of frames so far: after five frames an answer gets 4
            // but a note gets 5.
            w.Write7BitEncodedInt(n.Frame);
            w.Write((byte)n.Event);
        }
        w.Write7BitEncodedInt(replay.Checkpoints.Count);
        foreach (ReplayCheckpoint point in replay.Checkpoints)
        {
            w.Write7BitEncodedInt(point.Frame);
            w.Write(point.Fingerprint);
        }

        ReplayResult r = replay.Result;
        w.Write(r.Outcome);
        w.Write(r.SecondsLeft);
        w.Write(r.Payout);
        w.Write(r.TimeBonus);
        w.Write(r.Fingerprint);
        w.Flush();
        return body.ToArray();
    }

    private static Replay ReadBody(byte[] bytes, string version, string build)
    {
        var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        int level = r.ReadInt32();
        int bus = r.ReadInt32();
        int seed = r.ReadInt32();
        bool autoplay = r.ReadBoolean();
        int time = r.ReadSByte();
        int rain = r.ReadSByte();
        long recorded = r.ReadInt64();
        bool inFrame = r.ReadBoolean();
        // C# evaluates arguments from left to right, so the reads happen in the order Body wrote
        // them.
        var clock = new ClockState(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(), r.ReadSingle(), r.ReadSingle(),
            r.ReadSingle(), r.ReadSingle(), r.ReadBoolean());
        int width = r.Read7BitEncodedInt(), height = r.Read7BitEncodedInt();
        if (level is < 1 or > LevelTable.LevelCount) throw new InvalidDataException($"it names level {level}");
        // Checked before the casts below, so the header never holds a time of day outside the
        // enum's range or a fourth state of rain.
        if (time is < -1 or > (int)TimeOfDay.Night || rain is < -1 or > 1) throw new InvalidDataException("its light is unknown");
        if (width <= 0 || height <= 0) throw new InvalidDataException("its screen has no size");

        var ints = new Dictionary<string, int>();
        // Count runs once, as the loop starts. The key in the brackets is read before the value on
        // the right, matching the written order; a repeated key keeps its last value.
        for (int i = Count(r, 256); i > 0; i--) ints[r.ReadString()] = r.ReadInt32();
        var floats = new Dictionary<string, float>();
        for (int i = Count(r, 256); i > 0; i--) floats[r.ReadString()] = r.ReadSingle();
        var strings = new Dictionary<string, string>();
        for (int i = Count(r, 256); i > 0; i--) strings[r.ReadString()] = r.ReadString();
        var settings = new PlaySettings
        {
            Ints = ints,
            Floats = floats,
            Strings = strings,
            ControllerMode = (Runtime.Packages.Vehicles.MobileControllerMode)r.ReadByte(),
            OnScreenControls = r.ReadBoolean(),
            TiltSensitivity = r.ReadSingle(),
            SteeringResponse = r.ReadSingle(),
        };

        var actions = new List<string>();
        for (int i = Count(r, ReplayFrameWriter.MaxActions); i > 0; i--) actions.Add(r.ReadString());
        int frameCount = Count(r, int.MaxValue);
        // No stretch of frames can be longer than the body holding it, so a damaged length is
        // refused before ReadBytes is asked for that much.
        int frameLength = Count(r, bytes.Length);
        byte[] frames = r.ReadBytes(frameLength);
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so the
        // shortfall has to be tested here.
        if (frames.Length != frameLength) throw new EndOfStreamException("its frames are cut short");
        double seconds = r.ReadDouble();

        var answers = new List<TapeAnswer>();
        for (int i = Count(r, frameCount + 1); i > 0; i--) answers.Add(new TapeAnswer(r.Read7BitEncodedInt(), Known<TapeQuestion>(r.ReadByte()), r.ReadBoolean()));
        var notes = new List<TapeNote>();
        for (int i = Count(r, frameCount + 1); i > 0; i--) notes.Add(new TapeNote(r.Read7BitEncodedInt(), Known<TapeEvent>(r.ReadByte())));
        var checkpoints = new List<ReplayCheckpoint>();
        for (int i = Count(r, frameCount + 1); i > 0; i--) checkpoints.Add(new ReplayCheckpoint(r.Read7BitEncodedInt(), r.ReadUInt64()));
        var result = new ReplayResult(r.ReadString(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadUInt64());
        // Running out of bytes throws in the reader; this catches the opposite case, a body with
        // something left over.
        if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("it has bytes after its end");

        var header = new ReplayHeader
        {
            GameVersion = version,
            Build = build,
            Level = level,
            Bus = bus,
            MissionSeed = seed,
            Autoplay = autoplay,
            Time = time < 0 ? null : (TimeOfDay)time,
            Rain = rain < 0 ? null : rain == 1,
            RecordedAt = recorded == 0 ? null : new DateTime(recorded, DateTimeKind.Unspecified),
            ActivatedInFrame = inFrame,
            Clock = clock,
            ScreenWidth = width,
            ScreenHeight = height,
            Settings = settings,
        };
        var replay = new Replay
        {
            Header = header,
            Result = result,
            FrameBytes = frames,
            FrameCount = frameCount,
            Actions = actions,
            Answers = answers,
            Notes = notes,
            Checkpoints = checkpoints,
            Seconds = seconds,
        };
        // Every frame is read once now, so a playback never meets a damaged one halfway.
        ReplayFrameReader check = replay.ReadFrames();
        // One input object is reused for the whole pass, as only the reader's final position
        // matters. Next returning false ends the loop, and AtEnd then tells whether the frame
        // count and the frame bytes agree.
        var input = new InputFrame();
        while (check.Next(input)) { }
        if (!check.AtEnd) throw new InvalidDataException("its frames do not end where they say");
        return replay;
    }

    /// <summary>
    /// Reads a count and refuses it before anything is looped over or allocated for it. The
    /// encoding can yield a negative number, so both ends are tested; with a maximum of 256, a
    /// count of 300 throws.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"it counts {n} of something it can hold at most {max} of"));
        return n;
    }

    private static T Known<T>(byte value) where T : struct, Enum
    {
        // ToObject accepts any number, even one with no member behind it, so IsDefined has to do
        // the refusing.
        T v = (T)Enum.ToObject(typeof(T), value);
        if (!Enum.IsDefined(v)) throw new InvalidDataException($"it holds an unknown {typeof(T).Name} {value.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private static byte[] Compress(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The inner using closes the compressor before the array is taken, because closing writes
        // its last block; without that the result would be cut short.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    private static byte[] Decompress(byte[] packed)
    {
        using var z = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = z.Read(chunk, 0, chunk.Length)) > 0)
        {
            raw.Write(chunk, 0, n);
            // Tested after each chunk, since a small packed body can unpack to a huge one: memory
            // use passes the limit by one chunk at most before this throws. A body of exactly the
            // limit is still accepted.
            if (raw.Length > MaxBodyBytes) throw new InvalidDataException("it unpacks to more than any mission holds");
        }
        return raw.ToArray();
    }
}
