using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One coin plan of the store: its coins, its price in rupees (one coin, one rupee) and artwork by band.</summary>
public sealed class StoreCoinCell : Component
{
    public List<Sprite> coinSprites = new();
    public Image? coinImage;
    public Label? coinLabel;
    public Label? priceLabel;
    public Button? button;
    public UiEvent<int> onPressed { get; } = new();
    public CoinItem? _coinData;

    protected override void OnCreate() => button?.Clicked.Add(() =>
    {
        if (_coinData is not null) onPressed.Invoke(_coinData.coin);
    });

    public void UpdateData(CoinItem coinData)
    {
        _coinData = coinData;
        // An empty sprite list has no band to show; the cell keeps its own artwork.
        if (coinImage is not null && coinSprites.Count > 0) coinImage.Sprite = coinSprites[GetSegment(coinData.coin)];
        if (coinLabel is not null) coinLabel.Text = string.Format(CultureInfo.InvariantCulture, "<b>{0}</b> Coins", coinData.coin);
        if (priceLabel is not null) priceLabel.Text = string.Format(CultureInfo.InvariantCulture, "₹{0}", coinData.coin);
    }

    /// <summary>The band of a coin count, never past the last sprite and never below the first.</summary>
    public int GetSegment(int coinValue)
    {
        int band = coinValue switch
        {
            <= 100 => 0,
            <= 1000 => 1,
            <= 5000 => 2,
            <= 10000 => 3,
            _ => 4,
        };
        return Math.Max(0, Math.Min(band, coinSprites.Count - 1));
    }
}
