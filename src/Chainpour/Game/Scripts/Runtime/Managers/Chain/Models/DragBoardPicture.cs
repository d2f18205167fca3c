using System.Text;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>
/// Boards drawn as text, one line (or "|"-separated part) per row with the top line the highest row, one token per
/// cell:
/// "." free, "#" wall, an upper-case colour letter a hole of that colour (R, B, G, Y, O, P), and a ball as its
/// chain's lower-case letter followed by its place from the head ("a0" is chain a's head), then optionally a colour
/// letter when it differs from the chain's (a red, b blue, c green, d yellow, e orange, f purple) and "i" for ice,
/// "l" for a lock or "h" for hidden. A ball hides any hole under it when drawn.
/// </summary>
public static class DragBoardPicture
{
    private const string ColorLetters = "RBGYOP";
    private static readonly ColorType[] LetterColors =
        [ColorType.Red, ColorType.Blue, ColorType.Green, ColorType.Yellow, ColorType.Orange, ColorType.Purple];

    /// <summary>The board and its chains in letter order, each placed and claimed; a chain's owner is its letter.</summary>
    public static (GridDragBoard Board, IReadOnlyList<ChainDrag> Chains) Parse(string picture)
    {
        var rows = Rows(picture);
        if (rows.Count == 0) throw new FormatException("A board picture needs at least one row.");
        var columns = rows[0].Length;
        var board = new GridDragBoard(columns, rows.Count);
        var balls = new SortedDictionary<char, SortedDictionary<int, (ChainBall Ball, Vector2Int Cell)>>();
        for (var line = 0; line < rows.Count; line++)
        {
            if (rows[line].Length != columns) throw new FormatException($"Row {line + 1} has {rows[line].Length} cells, not {columns}.");
            var y = rows.Count - 1 - line;
            for (var x = 0; x < columns; x++) ReadToken(rows[line][x], new Vector2Int(x, y), board, balls);
        }

        var chains = new List<ChainDrag>();
        foreach (var (letter, chainBalls) in balls)
        {
            var ballList = new ChainBall[chainBalls.Count];
            var cells = new Vector2Int[chainBalls.Count];
            foreach (var (index, entry) in chainBalls)
            {
                if (index >= ballList.Length) throw new FormatException($"Chain {letter} skips a place before ball {index}.");
                ballList[index] = entry.Ball;
                cells[index] = entry.Cell;
            }
            var drag = new ChainDrag(new ChainBody(board, letter.ToString(), chainBalls.Count + 1));
            drag.Initialize(ballList, cells);
            chains.Add(drag);
        }
        return (board, chains);
    }

    /// <summary>Draws the board in the form <see cref="Parse"/> reads, tokens joined by single spaces.</summary>
    public static string Render(GridDragBoard board)
    {
        var text = new StringBuilder();
        for (var y = board.Size.Y - 1; y >= 0; y--)
        {
            for (var x = 0; x < board.Size.X; x++)
            {
                if (x > 0) text.Append(' ');
                text.Append(Token(board, new Vector2Int(x, y)));
            }
            if (y > 0) text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The picture with blank lines dropped and tokens joined by single spaces, to compare with <see cref="Render"/>.</summary>
    public static string Normalize(string picture) => string.Join('\n', Rows(picture).Select(row => string.Join(' ', row)));

    public static ColorType DefaultColor(char chainLetter) => LetterColors[(chainLetter - 'a') % LetterColors.Length];

    private static List<string[]> Rows(string picture) =>
        picture.Split('\n', '|')
            .Select(line => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            .Where(tokens => tokens.Length > 0)
            .ToList();

    private static void ReadToken(
        string token, Vector2Int cell, GridDragBoard board,
        SortedDictionary<char, SortedDictionary<int, (ChainBall, Vector2Int)>> balls)
    {
        if (token == ".") return;
        if (token == "#")
        {
            board.SetObstacle(cell, true);
            return;
        }
        if (token.Length == 1 && ColorLetters.Contains(token[0]))
        {
            board.SetHole(cell, LetterColors[ColorLetters.IndexOf(token[0])]);
            return;
        }
        if (token.Length < 2 || token[0] is < 'a' or > 'z' || !char.IsAsciiDigit(token[1]))
            throw new FormatException($"Unknown cell \"{token}\" at ({cell.X}, {cell.Y}).");

        var letter = token[0];
        var at = 1;
        while (at < token.Length && char.IsAsciiDigit(token[at])) at++;
        var index = int.Parse(token.AsSpan(1, at - 1));
        var color = DefaultColor(letter);
        if (at < token.Length && ColorLetters.Contains(token[at])) color = LetterColors[ColorLetters.IndexOf(token[at++])];
        var feature = BallFeatureTypes.None;
        if (at < token.Length)
        {
            feature = token[at++] switch
            {
                'i' => BallFeatureTypes.Iced,
                'l' => BallFeatureTypes.LockedChain,
                'h' => BallFeatureTypes.Hidden,
                _ => throw new FormatException($"Unknown ball mark in \"{token}\"."),
            };
        }
        if (at != token.Length) throw new FormatException($"Unknown cell \"{token}\" at ({cell.X}, {cell.Y}).");

        if (!balls.TryGetValue(letter, out var chain)) balls[letter] = chain = new();
        if (!chain.TryAdd(index, (new ChainBall(index, color, feature), cell)))
            throw new FormatException($"Chain {letter} has two balls at place {index}.");
    }

    private static string Token(GridDragBoard board, Vector2Int cell)
    {
        var occupant = board.GetOccupant(cell);
        if (occupant is not null) return BallToken(occupant, cell);
        if (board.IsObstacle(cell)) return "#";
        return board.TryGetHoleColor(cell, out var hole) ? ColorLetters[Array.IndexOf(LetterColors, hole)].ToString() : ".";
    }

    private static string BallToken(ChainBody body, Vector2Int cell)
    {
        var name = body.Owner as string;
        var letter = name is { Length: 1 } && name[0] is >= 'a' and <= 'z' ? name[0] : '?';
        var index = -1;
        for (var i = 0; i < body.Count; i++)
            if (body.Cells[i] == cell) index = i;
        if (index < 0) return letter + "?";
        var ball = body.Balls[index];
        var token = letter + index.ToString();
        var colorIndex = Array.IndexOf(LetterColors, ball.Color);
        if (letter != '?' && ball.Color != DefaultColor(letter)) token += colorIndex >= 0 ? ColorLetters[colorIndex].ToString() : "?";
        return token + ball.Feature switch
        {
            BallFeatureTypes.Iced => "i",
            BallFeatureTypes.LockedChain => "l",
            BallFeatureTypes.Hidden => "h",
            _ => "",
        };
    }
}
