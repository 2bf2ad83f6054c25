using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Soapwalk.Engine.Diagnostics;

namespace Soapwalk.Engine.Storage;

public sealed partial class PreferenceStore
{
    /// <summary>Largest store file read, in bytes (8 MiB); a larger one is refused before reading and moved aside.</summary>
    public const int MaxFileBytes = 8 << 20;

    // Reused between writes so that saving a large profile again does not regrow a buffer each time.
    private ArrayBufferWriter<byte>? _buffer; // made at the first write
    private readonly List<string> _sortedKeys = new();
    private Utf8JsonWriter? _writer;
    private string? _lastWriteFailure;

    private void Load()
    {
        RemoveLeftoverTemporaries();

        var entry = _disk.Stat(FilePath);
        switch (entry.Kind)
        {
            case DiskEntryKind.Missing:
                return;
            case DiskEntryKind.Directory:
                // Someone's folder: it is left alone, and every write fails until it is gone.
                Logger.Error($"Preference store {FilePath} is a folder, not a file; nothing was read, and saving fails until it is moved away");
                return;
        }
        // FIFOs and devices report 0 bytes: opening one could wait for ever or read without end.
        if (entry.Length == 0)
        {
            MoveAside("it is empty, or not a regular file");
            return;
        }
        if (entry.Length > MaxFileBytes)
        {
            MoveAside($"it is {entry.Length} bytes, more than the {MaxFileBytes} a store may be");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = ReadAtMost(MaxFileBytes + 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside("it cannot be read: " + e.Message);
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            MoveAside($"it grew past the {MaxFileBytes} bytes a store may be while it was read");
            return;
        }

        var dropped = new List<string>();
        try
        {
            PreferenceFileFormat.Read(bytes, _values, dropped, _resetKeys);
        }
        catch (InvalidDataException e)
        {
            _values.Clear();
            _resetKeys.Clear();
            MoveAside(e.Message);
            return;
        }
        if (dropped.Count > 0) KeepCopyOfSalvaged(bytes, dropped);
    }

    private byte[] ReadAtMost(int limit)
    {
        using var s = _disk.OpenRead(FilePath);
        var bytes = new byte[limit];
        int total = 0;
        while (total < limit)
        {
            int n = s.Read(bytes, total, limit - total);
            if (n == 0) break;
            total += n;
        }
        return total == limit ? bytes : bytes[..total];
    }

    /// <summary>
    /// A temporary file outlives its write only when the write was cut short; the store file is
    /// still the last complete version, so none is ever taken, even if it looks whole. A temporary
    /// file of a process that still runs may be a write in flight (a tool reading the store while
    /// the game plays), so only those of processes that are gone are removed.
    /// </summary>
    private void RemoveLeftoverTemporaries()
    {
        string dir = Path.GetDirectoryName(FilePath)!;
        string name = Path.GetFileName(FilePath);
        TryDelete(FilePath + ".tmp"); // the single name earlier builds used
        foreach (var leftover in _disk.Files(dir, name + ".*.tmp"))
        {
            string tag = Path.GetFileName(leftover)[(name.Length + 1)..];
            int dash = tag.IndexOf('-');
            if (dash > 0 && int.TryParse(tag.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && ProcessRuns(pid)) continue;
            TryDelete(leftover);
        }
    }

    private static bool ProcessRuns(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>A name beside the store, free now, under which an unreadable version is kept.</summary>
    private string AsideName()
    {
        string dir = Path.GetDirectoryName(FilePath)!;
        string stem = Path.GetFileNameWithoutExtension(FilePath);
        string ext = Path.GetExtension(FilePath);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(dir, n == 1 ? $"{stem}.corrupt-{stamp}{ext}" : $"{stem}.corrupt-{stamp}-{n}{ext}");
            if (_disk.Stat(candidate).Kind == DiskEntryKind.Missing) return candidate;
        }
    }

    /// <summary>Moves the unreadable store out of the way so the next write cannot destroy what may still be recovered by hand.</summary>
    private void MoveAside(string reason)
    {
        ResetAll = true;
        string? aside = null;
        string? moveFailure = null;
        try
        {
            string candidate = AsideName();
            _disk.Move(FilePath, candidate, overwrite: false);
            aside = candidate;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            moveFailure = e.Message;
        }
        AsidePath = aside;

        Logger.Error(aside is not null
            ? $"Preference store {FilePath} is unreadable ({reason}); moved it to {aside} and started with default values"
            : $"Preference store {FilePath} is unreadable ({reason}); could not move it aside ({moveFailure}); started with default values");
    }

    /// <summary>Keeps the file as it was beside the store: the next write replaces the store with what could be read.</summary>
    private void KeepCopyOfSalvaged(byte[] original, List<string> dropped)
    {
        string? aside = null;
        string? copyFailure = null;
        try
        {
            string candidate = AsideName();
            using (var s = _disk.Create(candidate))
            {
                s.Write(original);
                _disk.FlushToDevice(s);
            }
            aside = candidate;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            copyFailure = e.Message;
        }
        AsidePath = aside;

        const int shown = 5;
        string reasons = string.Join("; ", dropped.Take(shown)) + (dropped.Count > shown ? $"; and {dropped.Count - shown} more" : "");
        Logger.Error($"Preference store {FilePath}: {dropped.Count} {(dropped.Count == 1 ? "entry" : "entries")} could not be read and start from their defaults ({reasons}); the other {_values.Count} were kept; "
            + (aside is not null ? $"the file as it was is kept as {aside}" : $"could not keep a copy of the file as it was ({copyFailure})"));
    }

    private bool Write()
    {
        _dirty = false;
        var data = Serialize();
        try
        {
            _disk.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // A name of this store's own: a second writer on the folder can never empty or cut
            // the file this one is about to rename.
            using (var s = _disk.Create(TempPath))
            {
                s.Write(data.Span);
                _disk.FlushToDevice(s);
            }
            // A rename within one folder: readers see the old store or the new one, never a mix.
            _disk.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(TempPath);
            WriteProblem = ProblemOf(e);
            string failure = e.GetType().Name + ": " + e.Message;
            if (failure != _lastWriteFailure)
            {
                _lastWriteFailure = failure;
                Logger.Error($"Could not write the preference store {FilePath}: {e.Message}. The values stay in memory; writing is tried again at the next change");
            }
            return false;
        }
        _unsaved = false;
        if (_lastWriteFailure is not null) Logger.Info($"Writing the preference store {FilePath} works again");
        _lastWriteFailure = null;
        WriteProblem = DiskProblem.None;
        return true;
    }

    /// <summary>Why a write failed: a file or folder in the way is told apart from what the error says.</summary>
    private DiskProblem ProblemOf(Exception e)
    {
        if (_disk.Stat(FilePath).Kind == DiskEntryKind.Directory) return DiskProblem.NotAFile;
        // The nearest part of the folder's path that exists: a file there means no folder can be made.
        for (string? dir = Path.GetDirectoryName(FilePath); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            var kind = _disk.Stat(dir).Kind;
            if (kind == DiskEntryKind.File) return DiskProblem.NotAFolder;
            if (kind == DiskEntryKind.Directory) break;
        }
        return Disk.Classify(e);
    }

    private ReadOnlyMemory<byte> Serialize()
    {
        _sortedKeys.Clear();
        foreach (var key in _values.Keys) _sortedKeys.Add(key);
        _sortedKeys.Sort(StringComparer.Ordinal);

        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        if (_writer is null) _writer = PreferenceFileFormat.CreateWriter(buffer);
        else _writer.Reset(buffer);
        PreferenceFileFormat.Write(_writer, _values, _sortedKeys);
        return buffer.WrittenMemory;
    }

    private void TryDelete(string path)
    {
        try { _disk.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }
}
