/*
 * Builds a leaderboard row's objects in code and fills them with one player's data. Create makes
 * the background, shadow, badge, avatar and labels under a parent and keeps them in private
 * fields; Bind then writes a player's values into those same elements. Create must therefore run
 * first: on a component added any other way the fields are still null, and both Bind and the text
 * getters would throw. A row can be bound again to another player without being rebuilt.
 */
using System.Globalization;
using System.Numerics;
using Core.Runtime.Managers.Leaderboard.Models;
using Core.Runtime.Modals.Looks;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Leaderboard;

/// <summary>
/// One leaderboard row as a list shows it: the rank (a medal colour for the first three), a round avatar with the
/// name's initial, the name over the nickname, the country code and the score. The player's own row is tinted.
/// </summary>
public sealed class LeaderboardRow : Component
{
    /// <summary>
    /// The label offsets in Create are fixed numbers that fit this height: 14 above the name, 32
    /// for its box, 24 for the nickname's box and 14 left over make 84. Change them together.
    /// </summary>
    public const float Height = 84f;
    public const float Radius = 22f;

    public static readonly Color Face = Color.White;
    public static readonly Color OwnFace = Color.FromHex("#E8EFFF");
    public static readonly Color Gold = Color.FromHex("#FFC531");
    public static readonly Color Silver = Color.FromHex("#B9C3D6");
    public static readonly Color Bronze = Color.FromHex("#DE8A4E");

    // One colour per avatar digit, "Avatar0" to "Avatar8".
    public static readonly Color[] AvatarColors =
    [
        Color.FromHex("#FF7A59"), Color.FromHex("#4F7BE0"), Color.FromHex("#3DDC84"), Color.FromHex("#B46CF0"), Color.FromHex("#FFB13D"),
        Color.FromHex("#2CC6D6"), Color.FromHex("#FF5C8A"), Color.FromHex("#7C8BFF"), Color.FromHex("#8BC34A"),
    ];

    /// <summary>
    /// Filled in by Create, not by a constructor or Bind.
    /// </summary>
    private UIImage _face = null!;
    private UIImage _badge = null!;
    private UIText _rank = null!;
    private UIImage _avatar = null!;
    private UIText _initial = null!;
    private UIText _name = null!;
    private UIText _nickname = null!;
    private UIText _country = null!;
    private UIText _score = null!;

    /// <summary>The row shown, or null before the first <see cref="Bind"/>.</summary>
    public LeaderBoardPlayer? Player { get; private set; }

    /// <summary>
    /// Read back from the labels, so these give what is displayed, and empty text between Create
    /// and the first Bind.
    /// </summary>
    public string RankText => _rank.Text;
    public string NameText => _name.Text;
    public string NicknameText => _nickname.Text;
    public string CountryText => _country.Text;
    public string ScoreText => _score.Text;
    public bool IsOwn { get; private set; }

    /// <summary>Shows <paramref name="player"/> at <paramref name="rank"/> (from 1); <paramref name="isOwn"/> marks the player's own row.</summary>
    public void Bind(int rank, LeaderBoardPlayer player, bool isOwn)
    {
        // Everything that differs between players is overwritten below, so a row bound a second
        // time keeps nothing of the previous player.
        Player = player;
        IsOwn = isOwn;
        _face.Color = isOwn ? OwnFace : Face;
        _rank.Text = rank.ToString(CultureInfo.InvariantCulture);
        // Null means no medal and decides both colours: rank 2 gets a silver badge with a white
        // number, rank 4 the plain track colour with a title-coloured number.
        var medal = rank switch { 1 => Gold, 2 => Silver, 3 => Bronze, _ => (Color?)null };
        _badge.Color = medal ?? ModalLook.Track;
        _rank.Color = medal is null ? ModalLook.Title : Color.White;
        _avatar.Color = AvatarColor(player.Avatar);
        _initial.Text = Initial(player.Name);
        _name.Text = player.Name;
        _nickname.Text = player.Nickname;
        _country.Text = player.Country;
        // The invariant culture groups digits the same way on every device: 1234567 reads
        // "1,234,567".
        _score.Text = player.Score.ToString("N0", CultureInfo.InvariantCulture);
    }

    public static Color AvatarColor(string? avatar)
    {
        // "Avatar3" gives index 3. The length check leaves at least one character after the
        // prefix, and NumberStyles.None refuses signs and spaces, so the index can't be negative.
        // "Avatar9" parses but is outside the nine colours.
        if (avatar is { Length: > 6 } && avatar.StartsWith("Avatar", StringComparison.Ordinal)
            && int.TryParse(avatar.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var digit) && digit < AvatarColors.Length)
            return AvatarColors[digit];
        // Null, another prefix, a bad number or an index out of range all end here.
        return AvatarColors[0];
    }

    /// <summary>
    /// The empty check guards name[0], and the invariant culture turns "i" into "I" even on a
    /// Turkish device.
    /// </summary>
    private static string Initial(string? name) =>
        string.IsNullOrEmpty(name) ? "?" : char.ToUpper(name[0], CultureInfo.InvariantCulture).ToString();

    /// <summary>A row under <paramref name="parent"/>, <paramref name="width"/> wide and <see cref="Height"/> tall, not yet bound.</summary>
    public static LeaderboardRow Create(SceneObject parent, string name, float width = 476f)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(width, Height);
        var shadow = rect.AddComponent<UIShadow>();
        shadow.CornerRadius = Radius;
        shadow.Softness = 12f;
        shadow.Offset = new Vector2(0f, 4f);
        shadow.Color = ModalLook.CardShadow.WithAlpha(0.18f);
        var row = rect.AddComponent<LeaderboardRow>();
        // The face sits on the row's own object, not on a child, so it fills the whole row.
        row._face = rect.AddComponent<UIImage>();
        row._face.CornerRadius = Radius;
        row._face.Color = Face;

        var badge = Left(rect.SceneObject, "Rank", 16f, new Vector2(44f, 44f));
        row._badge = badge.AddComponent<UIImage>();
        // Half the badge's 44, which makes it a circle; the avatar's 28 is half of 56 likewise.
        row._badge.CornerRadius = 22f;
        row._badge.RaycastTarget = false;
        row._rank = ModalLook.Label(badge.SceneObject, "Number", "", 20f, FontWeight.Bold, ModalLook.Title);
        row._rank.UIRect.Stretch();
        row._rank.RichText = false;

        var avatar = Left(rect.SceneObject, "Avatar", 72f, new Vector2(56f, 56f));
        row._avatar = avatar.AddComponent<UIImage>();
        row._avatar.CornerRadius = 28f;
        row._avatar.RaycastTarget = false;
        row._initial = ModalLook.Label(avatar.SceneObject, "Initial", "", 26f, FontWeight.Bold, Color.White);
        row._initial.UIRect.Stretch();
        row._initial.RichText = false;

        // 142 is the avatar's right edge (72 + 56) plus a gap of 14; 150 is kept for country and
        // score. At the default 476 the names get 184, the country spans 326 to 366 and the score
        // 366 to 460.
        var textWidth = width - 142f - 150f;
        row._name = Text(rect.SceneObject, "Name", 142f, 14f, textWidth, 24f, FontWeight.Bold, ModalLook.Title, HorizontalAlignment.Left);
        row._nickname = Text(rect.SceneObject, "Nickname", 142f, 46f, textWidth, 18f, FontWeight.Regular, ModalLook.Body, HorizontalAlignment.Left);
        row._country = Text(rect.SceneObject, "Country", width - 150f, 31f, 40f, 16f, FontWeight.Bold, ModalLook.Body.WithAlpha(0.8f), HorizontalAlignment.Center);
        row._score = Text(rect.SceneObject, "Score", width - 110f, 27f, 94f, 26f, FontWeight.Bold, ModalLook.Accent, HorizontalAlignment.Right);
        return row;
    }

    /// <summary>
    /// Anchor and pivot both lie at the middle of the left edge, so x is the gap between the two
    /// left edges and the child stays centred vertically.
    /// </summary>
    private static UIRect Left(SceneObject parent, string name, float x, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, 0f);
        return rect;
    }

    private static UIText Text(SceneObject parent, string name, float x, float y, float width, float size, FontWeight weight, Color color,
        HorizontalAlignment alignment)
    {
        var label = ModalLook.Label(parent, name, "", size, weight, color);
        // Markup in a name or nickname shows as typed instead of being interpreted.
        label.RichText = false;
        label.HorizontalAlignment = alignment;
        label.Overflow = TextOverflow.Ellipsis;
        var rect = label.UIRect;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        // The box height follows the font size, rounded up: size 24 gives 31.2, so 32.
        rect.SizeDelta = new Vector2(width, MathF.Ceiling(size * 1.3f));
        rect.AnchoredPosition = new Vector2(x, y);
        return label;
    }
}
