/*
 * Checks that a preference store survives damaged files without losing what it managed to load.
 * Case writes the bytes into an emptied folder, opens a store over them and sorts the result into
 * clean, partly read or refused by the logged errors, ResetAll and the files left behind. It then
 * saves, opens a second store on the same folder and compares the two key by key. No engine is
 * needed, only a temporary folder that lives as long as the target.
 */
using System.Text;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// The preference file (prefs.json). Taken: every value it held can be written and read back.
/// Taken in part: one error, a copy of the file kept aside, the readable entries kept.
/// Refused: one error, the file moved aside, the store empty, and the next save works.
/// </summary>
public sealed class PrefsFuzzTarget : FuzzTarget
{
    private readonly string _dir = Directory.CreateTempSubdirectory("soapwalk-fuzz-prefs-").FullName;
    private byte[][]? _samples;

    public override string Name => "prefs";

    public override IReadOnlyList<byte[]> Samples => _samples ??= [MakeSample()];

    /// <summary>
    /// The sample is written by the store itself, in a folder apart from the one Case deletes.
    /// </summary>
    private byte[] MakeSample()
    {
        string sampleDir = Path.Combine(_dir, "sample");
        var store = new PreferenceStore(sampleDir, new Logger { WriteToConsole = false });
        store.SetString("LocalUserData", "{\"id\":1,\"coin\":1250.5,\"level\":7,\"acquiredPrizes\":[2,3],\"levelStars\":[3,3,1,0,0]}");
        store.SetInt("LastLoginDay_Key", 23);
        store.SetInt("HasPlayedLevel", 7);
        store.SetFloat("MusicVolume", 0.75f);
        // NaN is unequal to itself, so this entry relies on the bitwise float comparison in Case.
        store.SetFloat("Odd", float.NaN);
        store.SetString("LanguageType_Key", "CN");
        store.SetString("名字", "泡泡 \"quoted\" \\ back");
        store.Save();
        return File.ReadAllBytes(store.FilePath);
    }

    public override FuzzOutcome Case(byte[] input)
    {
        string caseDir = Path.Combine(_dir, "case");
        // A prefs.corrupt- file left by an earlier case would make this one look moved aside.
        if (Directory.Exists(caseDir)) Directory.Delete(caseDir, true);
        Directory.CreateDirectory(caseDir);
        File.WriteAllBytes(Path.Combine(caseDir, PreferenceStore.FileName), input);

        var log = new Logger { WriteToConsole = false };
        var store = new PreferenceStore(caseDir, log);
        bool moved = Directory.EnumerateFiles(caseDir, "prefs.corrupt-*").Any();
        FuzzOutcome outcome;
        // Errors without ResetAll mean a partial load, which counts as Read; both the original
        // file and its copy must then exist.
        if (log.ErrorCount > 0 && !store.ResetAll)
        {
            if (!moved || !File.Exists(store.FilePath)) throw new FuzzBreach("a partly readable store was not kept aside as a copy");
            if (log.ErrorCount != 1) throw new FuzzBreach("a partly readable store logged more than one error");
            outcome = FuzzOutcome.Read;
        }
        else if (log.ErrorCount > 0)
        {
            if (!moved) throw new FuzzBreach("an unreadable store was not moved aside");
            if (store.Count != 0) throw new FuzzBreach("a refused store kept values");
            outcome = FuzzOutcome.Refused;
        }
        else
        {
            if (moved) throw new FuzzBreach("the store was moved aside without an error");
            outcome = FuzzOutcome.Read;
        }

        // Whatever was taken must survive a save and a fresh load, and the store must go on working.
        var keys = store.Keys();
        store.SetString("fuzz.after", "ok");
        if (!store.Save()) throw new FuzzBreach("the store could not be saved after loading");
        var again = new PreferenceStore(caseDir, log);
        // Seven loaded keys must come back as eight with the added one, or as seven if the input
        // already held fuzz.after.
        if (again.Count != keys.Count + (keys.Contains("fuzz.after") ? 0 : 1)) throw new FuzzBreach($"{keys.Count} keys loaded, {again.Count} after a save and a reload");
        foreach (var k in keys)
        {
            if (k == "fuzz.after") continue;
            // Each key is read as string, int and float, with unlikely fallbacks so that a value
            // lost on one side shows up.
            if (store.GetString(k, "\u0001") != again.GetString(k, "\u0001") || store.GetInt(k, -7) != again.GetInt(k, -7)
                || BitConverter.SingleToInt32Bits(store.GetFloat(k, -7f)) != BitConverter.SingleToInt32Bits(again.GetFloat(k, -7f)))
                throw new FuzzBreach("the value of " + Encoding.UTF8.GetByteCount(k) + "-byte key changed over a save and a reload");
        }
        return outcome;
    }

    public override void Dispose()
    {
        // An escaping exception would be reported by the runner as a set-up finding, so a folder
        // that cannot be deleted is left behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
