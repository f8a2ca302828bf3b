/*
 * Writes 1000 generated prefs.json files per seed, starts a Game on each and reads one key as
 * three types. An error line must go with a file set aside, and whichever file holds the input
 * afterwards must match it byte for byte.
 */
using Engine;

namespace Engine.Tests.Fuzz;

/// <summary>Generated prefs.json files: the store always starts, and a file it cannot read is kept as it was.</summary>
public sealed class PrefsFuzzTests
{
    public static TheoryData<int> Seeds => new() { 1, 17, 2026 };

    [Theory, MemberData(nameof(Seeds))]
    public void Any_prefs_file_loads_or_is_kept_aside_byte_for_byte(int seed)
    {
        var fuzz = new FuzzInput(seed, "t", "v", "MusicVolume", "__diffusex__like__");
        // A fresh directory name keeps the three seeds, and runs at the same time, out of each
        // other's files.
        var dir = Path.Combine(Path.GetTempPath(), "prefs-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            for (int i = 0; i < 1000; i++)
            {
                // half the cases are the store's own shape with hostile values
                var bytes = i % 2 == 0 ? fuzz.File() : fuzz.File("{\"k\":{\"t\":" + fuzz.Value() + ",\"v\":" + fuzz.Value() + "}}");
                var path = Path.Combine(dir, "prefs.json");
                File.WriteAllBytes(path, bytes);
                using var log = new LogCapture();
                // Disposed before the checks, so anything written to prefs.json on shutdown is
                // compared as well.
                using (new Game(new GameOptions { DataDir = dir }))
                {
                    Prefs.GetFloat("k", 1);
                    Prefs.GetInt("k", 1);
                    Prefs.GetString("k", "");
                }
                var aside = Directory.GetFiles(dir, "prefs.json.unreadable-*");
                Assert.True(log.Errors.Count() == aside.Length, $"seed {seed} case {i}: {string.Join(" | ", log.Errors)}");
                // With nothing set aside, prefs.json itself must be unchanged; otherwise the next
                // line compares the copy.
                Assert.True(aside.Length == 1 || File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), $"seed {seed} case {i}");
                if (aside.Length == 1) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
                // Cleared so that the next case counts its own files alone.
                foreach (var f in aside) File.Delete(f);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
