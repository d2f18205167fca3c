/*
 * Checks that integer and text preferences survive in the file behind PreferenceStore, by writing
 * through one store and reading through a second one on the same sandbox folder. Setters queue
 * their writes, so Drain comes before the second store is opened. Errors a test provokes are
 * declared with ExpectError ahead of the read that logs them, because the sandbox fails the test
 * on an undeclared one.
 */
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Preferences_survive_a_new_instance()
    {
        using var box = new StorageSandbox();
        var prefs = new PreferenceStore(box.Data);
        prefs.SetInt("LastLevel", 12);
        prefs.SetString("Language", "fr");
        prefs.SetInt("Removed", 1);
        prefs.DeleteKey("Removed");
        prefs.Drain();

        var reopened = new PreferenceStore(box.Data);
        Assert.Equal(12, reopened.GetInt("LastLevel"));
        Assert.Equal("fr", reopened.GetString("Language"));
        Assert.False(reopened.HasKey("Removed"));
        // The default differs from the 1 stored before the deletion, so a key that had survived
        // would show.
        Assert.Equal(-1, reopened.GetInt("Removed", -1));
        Assert.True(File.Exists(box.PathOf(PreferenceStore.DefaultFileName)));
        Assert.True(reopened.Save());
    }

    [Fact]
    public void Value_of_the_other_kind_reads_as_default_with_an_error_and_stays_stored()
    {
        using var box = new StorageSandbox();
        var prefs = new PreferenceStore(box.Data);
        prefs.SetString("Volume", "loud");
        prefs.SetInt("Count", 3);
        prefs.Drain();
        box.ExpectError("Preference \"Volume\"", "is not an integer").ExpectError("Preference \"Count\"", "is not a text");

        Assert.Equal(50, prefs.GetInt("Volume", 50));
        Assert.Equal("none", prefs.GetString("Count", "none"));
        Assert.True(box.Log.Contains(LogLevel.Error, "\"Volume\""));
        Assert.Equal("loud", new PreferenceStore(box.Data).GetString("Volume"));
    }

    [Fact]
    public void Corrupt_preference_file_is_moved_aside_and_defaults_are_used()
    {
        using var box = new StorageSandbox();
        // The text stops after a colon and cannot parse, and no backup exists, so the read below
        // falls to its default.
        File.WriteAllText(box.PathOf(PreferenceStore.DefaultFileName), "{\"LastLevel\": ");
        box.ExpectError($"Save file {box.PathOf(PreferenceStore.DefaultFileName)} could not be read");

        var prefs = new PreferenceStore(box.Data);
        Assert.Equal(1, prefs.GetInt("LastLevel", 1));
        Assert.Contains(box.Siblings(PreferenceStore.DefaultFileName), n => n.Contains(".corrupt-"));
        Assert.True(box.Log.Contains(LogLevel.Error, PreferenceStore.DefaultFileName));
    }
}
