using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;

namespace Kestrova.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-settings-").FullName;
    private readonly List<string> log = new();

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private SettingsFile OpenFile(Func<string, Stream>? openTemporary = null)
    {
        var sink = new Log();
        sink.LineWritten += (_, line) => log.Add(line);
        return openTemporary == null
            ? new SettingsFile(FilePath, sink)
            : new SettingsFile(FilePath, sink, openTemporary, TimeProvider.System);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_zero_or_empty()
    {
        var store = new SettingsStore();
        store.SetString("ControlMode", "Buttons");
        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal(0f, store.GetFloat("Missing"));
        Assert.Equal("", store.GetString("Missing"));
        Assert.Equal(0, store.GetInt("ControlMode"));
        Assert.False(store.HasKey("Missing"));
    }

    [Fact]
    public void Values_survive_reopening_with_their_types()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("GameScore", 250);
        store.SetFloat("Sensitivity", 0.3f);
        store.SetFloat("Odd", float.NaN);
        store.SetString("ControlMode", "Whell \"quoted\" ü");
        Assert.True(store.Save());

        var reopened = new SettingsStore(OpenFile());
        Assert.Equal(250, reopened.GetInt("GameScore"));
        Assert.Equal(0.3f, reopened.GetFloat("Sensitivity"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Equal("Whell \"quoted\" ü", reopened.GetString("ControlMode"));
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
        Assert.Equal(0, new SettingsStore(OpenFile()).Count);
    }

    [Fact]
    public void Writing_the_same_value_again_is_no_change()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("PreLoad", 1);
        store.SaveIfChanged();
        var written = File.GetLastWriteTimeUtc(FilePath);
        File.SetLastWriteTimeUtc(FilePath, written.AddHours(-1));

        store.SetInt("PreLoad", 1);
        Assert.False(store.HasUnsavedChanges);
        store.SaveIfChanged();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"format\": 1, \"values\": {\"A\": {\"type\": \"blob\", \"value\": 1}}}")]
    [InlineData("{\"format\": 1, \"values\": {\"A\": {\"type\": \"int\", \"value\": \"one\"}}}")]
    [InlineData("{\"format\": 1, \"values\": {\"A\": {\"type\": \"int\"}}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_fresh(string contents)
    {
        File.WriteAllText(FilePath, contents);

        var store = new SettingsStore(OpenFile());

        Assert.Equal(0, store.Count);
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.bad-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains(log, l => l.Contains("unreadable"));

        store.SetInt("PreLoad", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(OpenFile()).GetInt("PreLoad"));
    }

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_old_file_whole_and_the_game_goes_on()
    {
        var good = new SettingsStore(OpenFile());
        good.SetInt("GameScore", 100);
        good.Save();
        string before = File.ReadAllText(FilePath);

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
        var store = new SettingsStore(OpenFile(path => { attempts++; throw new IOException("disk full"); }));
        store.SetInt("A", 1);
        for (int frame = 0; frame < 100; frame++) store.SaveIfChanged();
        Assert.Equal(1, attempts);

        store.SetInt("A", 2);
        store.SaveIfChanged();
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_run_is_ignored()
    {
        var store = new SettingsStore(OpenFile());
        store.SetInt("GameScore", 7);
        store.Save();
        File.WriteAllText(FilePath + ".tmp", "{\"format\": 1, \"val");

        var reopened = new SettingsStore(OpenFile());

        Assert.Equal(7, reopened.GetInt("GameScore"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>Writes a few bytes through, then fails as a full disk would.</summary>
    private sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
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

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int room = Math.Max(0, failAfterBytes - written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            written += Math.Min(room, buffer.Length);
            if (buffer.Length > room) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
