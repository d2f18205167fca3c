using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Chainpour.Rendering;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Utilities.Logger;
using Platform.Graphics;

namespace Core.Runtime.Utilities;

/// <summary>
/// The pixels of the pictures painted in code (<see cref="BuiltInSprites"/> paths), each painted once: either all of
/// them side by side on worker threads (<see cref="PaintAll"/>, started with the game by <see cref="PaintInBackground"/>)
/// or one by one when first asked for. The painters only read their arguments, so a picture is the same whichever
/// thread paints it.
/// </summary>
public sealed class BuiltInPictures
{
    /// <summary>How long a caller waits for a picture a worker is painting before it paints the picture itself.</summary>
    public static readonly TimeSpan WaitForWorker = TimeSpan.FromMilliseconds(250);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    // In the order they are first needed: the booster bar's and the HUD's at scene set-up, then the first
    // introduction's, then the screens opened later.
    private readonly List<Entry> _ordered = new();
    private int _paintedAhead;
    private int _paintedOnDemand;

    public BuiltInPictures()
    {
        foreach (var (path, paint) in Painters()) Add(path, paint);
    }

    /// <summary>Painted on first use and kept for the whole process: the games a test process starts share them.</summary>
    public static BuiltInPictures Shared { get; } = new();

    /// <summary>A new set whose painting has started on worker threads.</summary>
    public static BuiltInPictures PaintInBackground()
    {
        var pictures = new BuiltInPictures();
        Task.Run(pictures.PaintAll);
        return pictures;
    }

    /// <summary>Every path a picture is painted for.</summary>
    public IEnumerable<string> Paths => _entries.Keys;

    /// <summary>How many pictures <see cref="PaintAll"/> painted.</summary>
    public int PaintedAhead => Volatile.Read(ref _paintedAhead);

    /// <summary>How many pictures were painted by the caller that asked for them (none was ready, or its worker was too slow).</summary>
    public int PaintedOnDemand => Volatile.Read(ref _paintedOnDemand);

    public bool Contains(string path) => _entries.ContainsKey(path);

    /// <summary>Whether the picture at <paramref name="path"/> is painted already.</summary>
    public bool IsPainted(string path) => _entries.TryGetValue(path, out var entry) && entry.IsDone;

    /// <summary>
    /// Paints every picture nobody has started yet, side by side, the first needed first. Run it off the frame; a
    /// picture that fails is logged and left for its caller to paint.
    /// </summary>
    public void PaintAll()
    {
        var workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
        var order = Partitioner.Create(_ordered, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = workers }, entry =>
        {
            if (!entry.TryClaim()) return;
            if (entry.Paint(out var error)) Interlocked.Increment(ref _paintedAhead);
            else GameLogger.Error($"The built-in picture \"{entry.Path}\" could not be painted ahead; it is painted when first shown: {error}");
        });
    }

    /// <summary>
    /// The pixels at <paramref name="path"/>, or null when nothing is painted there. A picture not painted yet is
    /// painted here; one a worker is painting is waited for (at most <see cref="WaitForWorker"/>, then painted here).
    /// </summary>
    public TexturePixels? Pixels(string path)
    {
        if (!_entries.TryGetValue(path, out var entry)) return null;
        if (entry.Result is { } ready) return ready;
        if (entry.TryClaim())
        {
            Interlocked.Increment(ref _paintedOnDemand);
            if (!entry.Paint(out var error)) ExceptionDispatchInfo.Throw(error!);
            return entry.Result;
        }
        if (entry.WaitDone(WaitForWorker) && entry.Result is { } painted) return painted;
        // The worker is late or failed: the same painter gives the same pixels here.
        Interlocked.Increment(ref _paintedOnDemand);
        return entry.PaintAgain();
    }

    private void Add(string path, Func<TexturePixels> paint)
    {
        var entry = new Entry(path, paint);
        _entries.Add(path, entry);
        _ordered.Add(entry);
    }

    private static IEnumerable<(string Path, Func<TexturePixels> Paint)> Painters()
    {
        yield return (BuiltInSprites.FrameUnlockedPath, () => BoosterPainter.Frame(Color.White, Color.FromHex("#D5E0FA"), Color.FromHex("#9FB1E0")));
        yield return (BuiltInSprites.FrameNoAmountPath, () => BoosterPainter.Frame(Color.FromHex("#EEF1F8"), Color.FromHex("#C9D0E2"), Color.FromHex("#A9B2CB")));
        yield return (BuiltInSprites.FrameLockedPath, () => BoosterPainter.Frame(Color.FromHex("#A3A9BA"), Color.FromHex("#7C8296"), Color.FromHex("#5F6476")));
        foreach (var booster in new[] { WalletProperty.Freeze, WalletProperty.Hammer, WalletProperty.Tornado, WalletProperty.Clear, WalletProperty.ExtraTime })
            yield return (BuiltInSprites.BoosterPath + booster, () => BoosterPainter.Icon(booster));
        yield return (BuiltInSprites.LockPath, BoosterPainter.Lock);
        yield return (BuiltInSprites.BadgePath, BoosterPainter.Badge);
        yield return (BuiltInSprites.AddPath, BoosterPainter.Add);
        yield return (BuiltInSprites.HeartPath, LifePainter.Heart);
        yield return (BuiltInSprites.UnlimitedPath, LifePainter.Unlimited);
        foreach (var painter in Modals.Looks.TutorialPictures.Painters()) yield return painter;
        yield return (BuiltInSprites.GoldPilePath, () => ShopPainter.Gold(1));
        yield return (BuiltInSprites.GoldBagPath, () => ShopPainter.Gold(2));
        yield return (BuiltInSprites.GoldChestPath, () => ShopPainter.Gold(3));
        yield return (BuiltInSprites.GoldVaultPath, () => ShopPainter.Gold(4));
        yield return (BuiltInSprites.GiftPath, () => ShopPainter.Gift(Color.FromHex("#4F7BE0"), Color.FromHex("#2F4FB0"), star: false));
        yield return (BuiltInSprites.BigGiftPath, () => ShopPainter.Gift(Color.FromHex("#8E6CF0"), Color.FromHex("#5E3FC0"), star: true));
        yield return (BuiltInSprites.OfferGiftPath, () => ShopPainter.Gift(Color.FromHex("#FF4D6D"), Color.FromHex("#C0264A"), star: true));
        yield return (BuiltInSprites.NoAdsPath, ShopPainter.NoAds);
    }

    /// <summary>One picture: waiting, being painted by whoever claimed it, or painted.</summary>
    private sealed class Entry(string path, Func<TexturePixels> paint)
    {
        private const int Waiting = 0;
        private const int Painting = 1;
        private const int Finished = 2;
        private readonly ManualResetEventSlim _finished = new(false);
        private int _state;
        private TexturePixels? _result;

        public string Path { get; } = path;

        public TexturePixels? Result => Volatile.Read(ref _result);

        public bool IsDone => Result is not null;

        public bool TryClaim() => Interlocked.CompareExchange(ref _state, Painting, Waiting) == Waiting;

        /// <summary>Paints as the one who claimed the picture; false with the error when the painter threw.</summary>
        public bool Paint(out Exception? error)
        {
            error = null;
            try
            {
                Volatile.Write(ref _result, paint());
                return true;
            }
            catch (Exception e)
            {
                error = e;
                return false;
            }
            finally
            {
                Volatile.Write(ref _state, Finished);
                _finished.Set();
            }
        }

        public bool WaitDone(TimeSpan bound) => _finished.Wait(bound);

        /// <summary>Paints beside a late or failed worker; the first result kept is the one every caller gets.</summary>
        public TexturePixels PaintAgain()
        {
            var pixels = paint();
            return Interlocked.CompareExchange(ref _result, pixels, null) ?? pixels;
        }
    }
}
