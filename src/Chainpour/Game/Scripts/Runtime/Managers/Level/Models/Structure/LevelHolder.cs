using System.Globalization;
using System.Text;
using Platform.Diagnostics;
using Platform.Storage;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// The designers' list of levels and the commands that write it out as pack files:
/// one "all_levels.json", or chunk files of 225 levels each. Never used during play.
/// </summary>
public sealed class LevelHolder
{
    public const string AllLevelsFileName = "all_levels.json";
    public const string ChunkFileNameFormat = "levels_{0}_{1}.json";
    public const int ChunkSize = 225;

    public List<LevelData?>? levels;

    /// <summary>Where the pack files go: the game's read-only data folder unless a designer points elsewhere.</summary>
    public string DataFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>The written root: the levels under the key "l".</summary>
    public sealed class LevelsHolderModel
    {
        public List<Level> levels = new();
    }

    public void GenerateJson()
    {
        if (levels is null || levels.Count == 0)
        {
            Log.Write(LogLevel.Error, "LevelHolder'da kaydedilecek bir level bulunamadı!");
            return;
        }
        try
        {
            var model = new LevelsHolderModel { levels = CollectLevels() };
            string path = Path.Combine(DataFolder, AllLevelsFileName);
            WriteModel(path, model);
            Log.Write(LogLevel.Info, "LevelHolder JSON olarak başarıyla kaydedildi! Path: " + path);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, "JSON oluşturma sırasında bir hata oluştu: " + e.Message);
        }
    }

    public void GenerateChunkedJson()
    {
        if (levels is null || levels.Count == 0)
        {
            Log.Write(LogLevel.Error, "LevelHolder'da kaydedilecek bir level bulunamadı!");
            return;
        }
        var all = CollectLevels();
        int chunks = (all.Count + ChunkSize - 1) / ChunkSize;
        for (int k = 0; k < chunks; k++)
        {
            int first = ChunkSize * k;
            string name = string.Format(CultureInfo.InvariantCulture, ChunkFileNameFormat, first, first + ChunkSize - 1);
            string path = Path.Combine(DataFolder, name);
            try
            {
                var model = new LevelsHolderModel { levels = all.GetRange(first, Math.Min(ChunkSize, all.Count - first)) };
                WriteModel(path, model);
                Log.Write(LogLevel.Info, "✅ JSON chunk written: " + path);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, "❌ JSON chunk write error (" + path + "): " + e.Message);
            }
        }
        Log.Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, "Tüm chunk dosyaları başarıyla oluşturuldu. Toplam: {0}", chunks));
    }

    private List<Level> CollectLevels()
    {
        var collected = new List<Level>();
        foreach (var entry in levels!)
            if (entry?.level is { } level) collected.Add(level);
        return collected;
    }

    // Written beside and renamed into place, so an interrupted run never leaves half a pack.
    private static void WriteModel(string path, LevelsHolderModel model) =>
        AtomicFile.WriteAllText(path, Encoding.UTF8.GetString(LevelPack.WriteUtf8(model.levels)));
}
