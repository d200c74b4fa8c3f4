/*
 * Shows one leaderboard entry. LeaderboardDetailView makes the row, fills it with UpdateData,
 * tints it, and sets the picture once a sprite or the stock avatar is at hand; the stored userId
 * lets the view find the player's own row.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One row of a leaderboard: rank, avatar, name and score; the player's own row is tinted.</summary>
public sealed class LeaderboardCell : Component
{
    public Label? nameLabel;
    public Label? numLabel;
    public Label? winLabel;
    public Image? profileImage;
    public string? userId;
    /// <summary>The image on the row's own object.</summary>
    public Image? background;

    public void UpdateData(LeaderboardItem data, int index)
    {
        if (nameLabel is not null) nameLabel.Text = data.username ?? "";
        // Prints the number it is given: the view passes the item's rank, so 3 gives "#3".
        if (numLabel is not null) numLabel.Text = "#" + index.ToString(CultureInfo.InvariantCulture);
        if (winLabel is not null) winLabel.Text = string.Format(CultureInfo.InvariantCulture, "₹{0:N0}", data.score);
        userId = data.userId;
    }

    public string? GetUserId() => userId;

    public void SetProfileImage(Sprite? sprite)
    {
        if (profileImage is null) return;
        profileImage.Sprite = sprite;
        // With no sprite the image is switched off.
        profileImage.Enabled = sprite is not null;
    }

    public void SetHighlightColor(Color color)
    {
        var image = background ?? SceneObject.GetComponent<Image>();
        if (image is not null) image.Color = color;
    }
}
