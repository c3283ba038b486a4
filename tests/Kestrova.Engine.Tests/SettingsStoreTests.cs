/*
 * Checks the settings store and the file behind it, from change events to damaged, unreadable and
 * read-only files. Each test works in a temporary folder of its own, opens the file through
 * OpenFile and often opens it a second time, because a new store knows only what reached the disk.
 * Save reports its result at once, while SaveIfChanged hands the write to a background writer, so
 * tests call Flush before they look at the file. The log lines of all the sinks end up in one
 * list.
 */
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;

namespace Kestrova.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-settings-").FullName;
    private readonly List<string> log = new();

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The optional function opens the stream for the temporary file. Tests use it to delay, count
    /// or break a write without touching the rest of the saving path.
    /// </summary>
    private SettingsFile OpenFile(Func<string, Stream>? openTemporary = null)
    {
        var sink = new Log();
        sink.LineWritten += (_, line) => log.Add(line);
        return openTemporary == null
            ? new SettingsFile(FilePath, sink)
            : new SettingsFile(FilePath, sink, openTemporary, TimeProvider.System);
    }

    [Fact]
    public void A_change_is_reported_once_with_its_key_and_a_write_of_the_same_value_or_a_missing_delete_not_at_all()
    {
        var store = new SettingsStore();
        var changed = new List<string?>();
        store.Changed += key => changed.Add(key);

        store.SetInt("AudioActive", 1);
        store.SetInt("AudioActive", 1);
        store.SetFloat("MusicVolume", 0.5f);
        store.DeleteKey("Missing");
        store.DeleteKey("AudioActive");
        store.DeleteAll();
        store.DeleteAll();

        // The repeated SetInt and the missing key add nothing. The first DeleteAll still finds
        // MusicVolume and reports null, meaning no single key; the second finds the store empty
        // and stays silent.
        Assert.Equal(["AudioActive", "MusicVolume", "AudioActive", null], changed);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_zero_or_empty()
    {
        var store = new SettingsStore();
        store.SetString("ControlMode", "Buttons");
        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal(0f, store.GetFloat("Missing"));
        Assert.Equal("", store.GetString("Missing"));
        // A text is not converted when read as an int: the type differs, so the result is the same
        // 0 as for an absent key.
        Assert.Equal(0, store.GetInt("ControlMode"));
        Assert.False(store.HasKey("Missing"));
    }

    [Fact]
    public void Values_survive_reopening_with_their_types()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("GameScore", 250);
        store.SetFloat("Sensitivity", 0.3f);
        // JSON has no number literal for NaN, so this value needs a form of its own in the file to
        // come back.
        store.SetFloat("Odd", float.NaN);
        store.SetString("ControlMode", "Whell \"quoted\" ü");
        Assert.True(store.Save());

        var reopened = new SettingsStore(OpenFile());
        Assert.Equal(250, reopened.GetInt("GameScore"));
        Assert.Equal(0.3f, reopened.GetFloat("Sensitivity"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Equal("Whell \"quoted\" ü", reopened.GetString("ControlMode"));
        // Reads the raw text, since a round trip alone would not notice a change in the format on
        // disk.
        Assert.Contains("\"type\": \"int\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Delete_and_delete_all_reach_the_file()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("MainMenu", 1);
        store.SetInt("PreLoad", 1);
        store.DeleteKey("MainMenu");
        store.Save();
        Assert.False(new SettingsStore(OpenFile()).HasKey("MainMenu"));

        store.DeleteAll();
        store.Save();
        // Deleting everything must still write a file, one with no values; if the save were
        // skipped, PreLoad would come back here.
        Assert.Equal(0, new SettingsStore(OpenFile()).Count);
    }

    [Fact]
    public void Writing_the_same_value_again_is_no_change()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("PreLoad", 1);
        store.SaveIfChanged();
        store.Flush();
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Moving the time stamp back an hour makes any rewrite show, even one that follows so
        // quickly that the two times would be equal.
        File.SetLastWriteTimeUtc(FilePath, written.AddHours(-1));

        store.SetInt("PreLoad", 1);
        Assert.False(store.HasUnsavedChanges);
        store.SaveIfChanged();
        store.Flush();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"format\": 2, \"values\": {\"A\": {\"type\": \"int\", \"value\": 1}}}")]
    [InlineData("{\"format\": 1}")]
    [InlineData("{\"format\": 1, \"values\": [1]}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_file_that_is_no_settings_document_is_kept_aside_and_the_store_starts_fresh(string contents)
    {
        // The cases fail at different depths: no JSON at all, another format number, values
        // missing or of the wrong kind, a root that is no object, and an empty file.
        File.WriteAllText(FilePath, contents);

        var store = new SettingsStore(OpenFile());

        Assert.Equal(0, store.Count);
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.bad-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains(log, l => l.Contains("unreadable"));

        // Once the bad contents are kept aside, saving works as usual, unlike with a file that
        // cannot be read at all.
        store.SetInt("PreLoad", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(OpenFile()).GetInt("PreLoad"));
    }

    [Theory]
    [InlineData("{\"type\": \"int\", \"value\": \"5\"}", "\"5\" is not a whole number")]
    [InlineData("{\"type\": \"int\", \"value\": 5.5}", "5.5 is not a whole number")]
    [InlineData("{\"type\": \"int\", \"value\": 2147483648}", "2147483648 is not a whole number")]
    [InlineData("{\"type\": \"float\", \"value\": 1e60}", "1e60 is not a number")]
    [InlineData("{\"type\": \"text\", \"value\": null}", "null is not a text")]
    [InlineData("{\"type\": \"blob\", \"value\": 1}", "unknown type \"blob\"")]
    [InlineData("{\"type\": \"int\"}", "no value")]
    [InlineData("7", "not an entry")]
    public void One_bad_entry_is_left_out_alone_and_the_file_as_it_was_is_kept_beside_it(string badEntry, string problem)
    {
        // The broken entry stands between good ones, so the loader has to carry on past it to find
        // Sensitivity and ControlMode.
        string contents = "{\"format\": 1, \"values\": {"
            + "\"GameScore\": {\"type\": \"int\", \"value\": 4250}, "
            + "\"Broken\": " + badEntry + ", "
            + "\"Sensitivity\": {\"type\": \"float\", \"value\": 1.5}, "
            + "\"ControlMode\": {\"type\": \"text\", \"value\": \"Whell\"}}}";
        File.WriteAllText(FilePath, contents);

        var store = new SettingsStore(OpenFile());

        Assert.Equal((4250, 1.5f, "Whell", false), (store.GetInt("GameScore"), store.GetFloat("Sensitivity"), store.GetString("ControlMode"), store.HasKey("Broken")));
        // The message names both the key and the problem. Numbers are not bent to fit: 5.5 is not
        // rounded, 2147483648 is one more than an int holds, and 1e60 is beyond the range of a
        // float.
        Assert.Single(log, l => l.Contains("\"Broken\"") && l.Contains(problem));
        var copy = Assert.Single(Directory.GetFiles(folder, "settings.json.bad-*"));
        Assert.Equal(contents, File.ReadAllText(copy));
        // A bad entry does not bar saving. The save below drops it from the file, and the copy
        // beside it still has it.
        Assert.Null(store.SaveProblem);

        store.SetInt("PreLoad", 1);
        Assert.True(store.Save());
        var reopened = new SettingsStore(OpenFile());
        Assert.Equal((4250, 1, false), (reopened.GetInt("GameScore"), reopened.GetInt("PreLoad"), reopened.HasKey("Broken")));
    }

    [Fact]
    public void A_byte_order_mark_from_an_editor_is_read_as_utf8()
    {
        File.WriteAllText(FilePath, "{\"format\": 1, \"values\": {\"CurrentVehicle\": {\"type\": \"int\", \"value\": 9}}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the mark really is in the file, as the test would otherwise prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(FilePath)[0]);

        var store = new SettingsStore(OpenFile());

        Assert.Equal(9, store.GetInt("CurrentVehicle"));
        Assert.Empty(Directory.GetFiles(folder, "settings.json.bad-*"));
    }

    /// <summary>
    /// Needs a system with /proc and the right to make symbolic links.
    /// </summary>
    [Fact]
    public void A_file_that_is_there_but_cannot_be_read_is_never_written_over()
    {
        // A read of this process's own memory at offset 0 fails with an I/O error, as a bad disk sector does.
        File.CreateSymbolicLink(FilePath, "/proc/self/mem");

        var store = new SettingsStore(OpenFile());
        store.SetInt("PreLoad", 1);
        store.SaveIfChanged();

        Assert.False(store.Save());
        // The link must still be there: a save that moved a finished file into place would have
        // replaced it.
        Assert.Equal("/proc/self/mem", new FileInfo(FilePath).LinkTarget);
        // The link is the only entry, so neither a temporary file nor a copy was left behind.
        Assert.Single(Directory.GetFileSystemEntries(folder));
        Assert.Contains("cannot be read", store.SaveProblem);
        Assert.Single(log, l => l.Contains("cannot be read") && l.Contains("left as it is"));
        // The store goes on working in memory though nothing can be saved.
        Assert.Equal(1, store.GetInt("PreLoad"));
    }

    [Fact]
    public void A_read_only_file_changes_nothing_in_the_folder_whatever_it_finds()
    {
        File.WriteAllText(FilePath, "{\"format\": 1, \"values\": {\"A\": {\"type\": \"int\", \"value\": \"x\"}, \"B\": {\"type\": \"int\", \"value\": 2}}}");
        // Together with the bad entry above, this gives an ordinary open two reasons to touch the
        // folder: a copy to keep and a leftover temporary file to clear.
        File.WriteAllText(FilePath + ".4242-1.tmp", "a running game's write");
        // Sorted, because the order of a directory listing is not guaranteed.
        var before = Directory.GetFileSystemEntries(folder).Order().ToList();

        var sink = new Log();
        sink.LineWritten += (_, line) => log.Add(line);
        var store = new SettingsStore(SettingsFile.ReadOnly(FilePath, sink));
        store.SetInt("C", 3);

        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("B"));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder).Order().ToList());

        File.WriteAllText(FilePath, "garbage{{{");
        var unparsed = SettingsFile.ReadOnly(FilePath, sink);
        // Contents that do not parse give no values and a ReadProblem, and here the file is not
        // set aside.
        Assert.Empty(unparsed.Load());
        Assert.NotNull(unparsed.ReadProblem);
        Assert.Equal("garbage{{{", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Changes_are_written_behind_the_frame_newest_last_and_every_write_leaves_a_whole_file()
    {
        int writes = 0;
        using var gate = new ManualResetEventSlim(false);
        var store = new SettingsStore(OpenFile(path =>
        {
            // Blocks the writer's thread and not the frames, so the changes below meet a write
            // that is still under way.
            gate.Wait();
            // Counted on the writer's thread and read by the test's, hence the interlocked step.
            Interlocked.Increment(ref writes);
            return File.Create(path);
        }));
        store.SetInt("GameScore", 1);
        store.SaveIfChanged();
        // The first write is held up on the disk: the frames go on, and their changes pile up.
        for (int score = 2; score <= 50; score++)
        {
            store.SetInt("GameScore", score);
            store.SaveIfChanged();
        }
        Assert.False(File.Exists(FilePath));
        gate.Set();
        store.Flush();

        Assert.Equal(50, new SettingsStore(OpenFile()).GetInt("GameScore"));
        // The 49 changes made during the first write collapse into at most one more, which carries
        // the newest value. A single write is enough if the first already picked that up.
        Assert.InRange(writes, 1, 2);
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Handing_a_change_to_the_writer_allocates_nothing_once_it_has_run()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("GameScore", 1);
        store.SaveIfChanged();
        // The first write is finished before measuring, so one-time costs such as jitting and
        // making buffers are not counted.
        store.Flush();

        // The counter covers the calling thread only, so what the writer allocates on its own
        // thread is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int score = 6; score <= 30; score++)
        {
            // Runs from 600 to 3000 with no value repeated, so each call is a real change; the
            // last is the one read back below.
            store.SetInt("GameScore", score * 100);
            store.SaveIfChanged();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();

        Assert.Equal(0, allocated);
        Assert.Equal(3000, new SettingsStore(OpenFile()).GetInt("GameScore"));
    }

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_old_file_whole_and_the_game_goes_on()
    {
        var good = new SettingsStore(OpenFile());
        good.SetInt("GameScore", 100);
        good.Save();
        string before = File.ReadAllText(FilePath);

        // The stream gives up after 20 bytes, in the middle of the document. Those bytes go to the
        // temporary path, so the old file stays whole.
        var failing = new SettingsStore(OpenFile(path => new FailingStream(File.Create(path), failAfterBytes: 20)));
        failing.SetInt("GameScore", 999);
        Assert.False(failing.Save());

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Contains(log, l => l.Contains("could not be saved"));
        Assert.Equal(999, failing.GetInt("GameScore"));
    }

    [Fact]
    public void After_a_failed_write_the_store_waits_for_the_next_change_before_trying_again()
    {
        int attempts = 0;
        // Throws on opening, so attempts counts the tries themselves. The Flush after each
        // SaveIfChanged lets a try finish before the number is read.
        var store = new SettingsStore(OpenFile(path => { attempts++; throw new IOException("disk full"); }));
        store.SetInt("A", 1);
        for (int frame = 0; frame < 100; frame++)
        {
            store.SaveIfChanged();
            store.Flush();
        }
        // A hundred frames make one try: a failed write is not repeated until a value changes,
        // which spares a full disk a try in every frame.
        Assert.Equal(1, attempts);

        // The value has to differ from 1, as writing the same one again would be no change and
        // start no write.
        store.SetInt("A", 2);
        store.SaveIfChanged();
        store.Flush();
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_run_is_removed_and_a_live_writers_is_left_alone()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("GameScore", 7);
        store.Save();
        File.WriteAllText(FilePath + ".tmp", "{\"format\": 1, \"val");
        // The number after the file name is the writer's process id. This one belongs to a process
        // that has ended, so the file counts as left over.
        File.WriteAllText($"{FilePath}.{GoneProcessId()}-4.tmp", "{\"format\": 1, \"val");
        // This test's own process is running, so a file with its id counts as a write under way
        // and must survive the reopening.
        string live = $"{FilePath}.{Environment.ProcessId}-9.tmp";
        File.WriteAllText(live, "a write under way");

        var reopened = new SettingsStore(OpenFile());

        Assert.Equal(7, reopened.GetInt("GameScore"));
        Assert.Equal([live], Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>The id of a process that has ended.</summary>
    public static int GoneProcessId()
    {
        // Runs the short Unix command "true". The id is read before the Process object is
        // disposed, and it can still be read after the exit.
        using var process = System.Diagnostics.Process.Start("true")!;
        process.WaitForExit();
        return process.Id;
    }

    /// <summary>Writes a few bytes through, then fails as a full disk would.</summary>
    private sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        /// <summary>
        /// Bytes passed on so far; never more than failAfterBytes when that is not negative.
        /// </summary>
        private int written;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => written;
        public override long Position { get => written; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Goes through the span overload, so both ways of writing share one limit.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 20 and 15 bytes written, a write of 10 has room for 5: those are
            // passed on, written becomes 20 and the exception follows. A write that fits exactly
            // does not fail.
            int room = Math.Max(0, failAfterBytes - written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            written += Math.Min(room, buffer.Length);
            if (buffer.Length > room) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file as well, so that its handle does not outlive the failed write.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
