using Platform.Graphics;

namespace Platform.Services.Ads;

/// <summary>The mediation service's banner: one strip per unit, created once, then loaded, shown, hidden and moved.</summary>
public interface IBannerAds
{
    BannerCallbacks Callbacks { get; }

    void Create(string adUnitId, BannerPosition position);

    void SetExtraParameter(string adUnitId, string key, string value);

    void SetBackgroundColor(string adUnitId, Color color);

    void StartAutoRefresh(string adUnitId);

    void StopAutoRefresh(string adUnitId);

    void Load(string adUnitId);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    void UpdatePosition(string adUnitId, BannerPosition position);
}
