/*
 * Turns the tokens of one level into records by recursive descent: ReadLevel loops over member
 * names and hands each known key to a value reader, and ReadList calls back into the readers for
 * chains, balls, holes and wall pieces. One reader is passed by ref throughout, so its position is
 * the shared state. Record readers used for list entries start on the opening brace, while value
 * readers start on the member name and advance by themselves. Both kinds stop on the last token of
 * what they read, which the loops rely on to find the next member or entry.
 */
using System.Text.Json;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>Reads level objects token by token; any wrong token ends the read with a JsonException.</summary>
internal static class LevelJsonReader
{
    /// <summary>
    /// Func cannot take its argument by ref, and a reader passed by value would lose the item's
    /// progress when control returns to the list loop.
    /// </summary>
    private delegate T ItemReader<out T>(ref Utf8JsonReader reader);

    /// <summary>Reads the level object the reader stands on and leaves it on that object's end.</summary>
    public static Level ReadLevel(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.StartObject, "a level");
        var level = new Level();
        while (NextProperty(ref r))
        {
            // Keys may come in any order, and a repeated key overwrites the earlier value:
            // {"j":1,"j":3} gives 3. ValueTextEquals compares without creating a string for the
            // name. The same letter has other meanings in nested objects, such as "c" for cell
            // size here but colour in a ball.
            if (r.ValueTextEquals("j"u8)) level.jamCount = ReadInt(ref r, "j");
            else if (r.ValueTextEquals("l"u8)) level.levelID = ReadInt(ref r, "l");
            else if (r.ValueTextEquals("t"u8)) level.levelTime = ReadInt(ref r, "t");
            else if (r.ValueTextEquals("d"u8)) level.difficultyType = (DifficultyType)ReadInt(ref r, "d");
            else if (r.ValueTextEquals("x"u8)) level.gridSizeX = ReadInt(ref r, "x");
            else if (r.ValueTextEquals("y"u8)) level.gridSizeY = ReadInt(ref r, "y");
            else if (r.ValueTextEquals("c"u8)) level.cellSize = ReadFloat(ref r, "c");
            else if (r.ValueTextEquals("o"u8)) level.obstacles = ReadList(ref r, "o", ReadObstacle);
            else if (r.ValueTextEquals("ch"u8)) level.chains = ReadList(ref r, "ch", ReadChain);
            else if (r.ValueTextEquals("h"u8)) level.holes = ReadList(ref r, "h", ReadHole);
            else if (r.ValueTextEquals("p"u8)) level.preconsumedballs = ReadList(ref r, "p", ReadChain);
            else SkipValue(ref r);
        }
        return level;
    }

    /// <summary>
    /// Serves both the "ch" and "p" lists of a level. Without a "b" key the ball list stays null.
    /// </summary>
    private static ChainData ReadChain(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.StartObject, "a chain");
        var chain = new ChainData();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("b"u8)) chain.chain = ReadList(ref r, "b", ReadBall);
            else SkipValue(ref r);
        }
        return chain;
    }

    private static BallData ReadBall(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.StartObject, "a ball");
        var ball = new BallData();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("c"u8)) ball.colorType = (ColorType)ReadInt(ref r, "c");
            else if (r.ValueTextEquals("p"u8)) ball.position = ReadPosition(ref r);
            else if (r.ValueTextEquals("f"u8)) ball.feature = ReadFeature(ref r);
            else SkipValue(ref r);
        }
        return ball;
    }

    private static BallFeature? ReadFeature(ref Utf8JsonReader r)
    {
        Advance(ref r);
        // An explicit null gives the same result as a missing key. DeepCopy depends on this, since
        // it writes absent features as null.
        if (r.TokenType == JsonTokenType.Null) return null;
        Expect(ref r, JsonTokenType.StartObject, "\"f\"");
        var feature = new BallFeature();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("ft"u8)) feature.featureType = (BallFeatureTypes)ReadInt(ref r, "ft");
            else if (r.ValueTextEquals("i"u8)) feature.intValue = ReadInt(ref r, "i");
            else if (r.ValueTextEquals("b"u8)) feature.boolValue = ReadBool(ref r, "b");
            else if (r.ValueTextEquals("c"u8)) feature.colorValue = (ColorType)ReadInt(ref r, "c");
            else SkipValue(ref r);
        }
        return feature;
    }

    private static HoleData ReadHole(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.StartObject, "a hole");
        var hole = new HoleData();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("c"u8)) hole.colorType = (ColorType)ReadInt(ref r, "c");
            else if (r.ValueTextEquals("p"u8)) hole.position = ReadPosition(ref r);
            else SkipValue(ref r);
        }
        return hole;
    }

    /// <summary>
    /// Here "t" is the piece type and "b" the breakable flag, unlike the level's time and a chain's
    /// balls.
    /// </summary>
    private static ObstacleData ReadObstacle(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.StartObject, "a wall piece");
        var obstacle = new ObstacleData();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("t"u8)) obstacle.obstacleType = (ObstacleTypes)ReadInt(ref r, "t");
            else if (r.ValueTextEquals("p"u8)) obstacle.position = ReadPosition(ref r);
            else if (r.ValueTextEquals("b"u8)) obstacle.isbreakable = ReadBool(ref r, "b");
            else SkipValue(ref r);
        }
        return obstacle;
    }

    // "y" is deliberately not read: positions lie on the board plane.
    private static Vec3 ReadPosition(ref Utf8JsonReader r)
    {
        Advance(ref r);
        Expect(ref r, JsonTokenType.StartObject, "\"p\"");
        // A coordinate that is missing from the text stays 0, and Y is 0 in any case.
        var position = default(Vec3);
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("x"u8)) position.X = ReadFloat(ref r, "x");
            else if (r.ValueTextEquals("z"u8)) position.Z = ReadFloat(ref r, "z");
            else SkipValue(ref r);
        }
        return position;
    }

    /// <summary>
    /// Keeps null and empty apart: null returns null, while [] returns an empty list. Entries keep
    /// their order in the text.
    /// </summary>
    private static List<T>? ReadList<T>(ref Utf8JsonReader r, string key, ItemReader<T> readItem)
    {
        Advance(ref r);
        if (r.TokenType == JsonTokenType.Null) return null;
        Expect(ref r, JsonTokenType.StartArray, $"\"{key}\"");
        var list = new List<T>();
        while (true)
        {
            Advance(ref r);
            if (r.TokenType == JsonTokenType.EndArray) return list;
            // Checked before the item reader runs, so that the message can name the list. A null,
            // a number or a nested array as an entry therefore fails the whole read.
            if (r.TokenType != JsonTokenType.StartObject)
                throw Fail(ref r, $"an entry of \"{key}\" must be an object, found {r.TokenType}");
            list.Add(readItem(ref r));
        }
    }

    private static int ReadInt(ref Utf8JsonReader r, string key)
    {
        Advance(ref r);
        // The token type is tested first because TryGetInt32 throws InvalidOperationException on a
        // token that is not a number. 3.0 and 3000000000 are both refused: the first is not
        // written as an integer, the second overflows.
        if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out int value))
            throw Fail(ref r, $"\"{key}\" must be a whole number, found {Describe(ref r)}");
        return value;
    }

    private static float ReadFloat(ref Utf8JsonReader r, string key)
    {
        Advance(ref r);
        // A number too large for a float, such as 1e39, can parse as infinity, so the finite check
        // is needed besides TryGetSingle.
        if (r.TokenType != JsonTokenType.Number || !r.TryGetSingle(out float value) || !float.IsFinite(value))
            throw Fail(ref r, $"\"{key}\" must be a finite number, found {Describe(ref r)}");
        return value;
    }

    private static bool ReadBool(ref Utf8JsonReader r, string key)
    {
        Advance(ref r);
        return r.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw Fail(ref r, $"\"{key}\" must be true or false, found {Describe(ref r)}"),
        };
    }

    /// <summary>Moves to the next member name; false at the end of the object.</summary>
    private static bool NextProperty(ref Utf8JsonReader r)
    {
        // After a complete value, only another name or the closing brace can follow inside an
        // object, so any token but a name means the end. This holds only if the previous value was
        // read to its last token.
        Advance(ref r);
        return r.TokenType == JsonTokenType.PropertyName;
    }

    private static void SkipValue(ref Utf8JsonReader r)
    {
        Advance(ref r);
        // Skip moves from an opening brace or bracket to its matching end and does nothing on a
        // scalar. For "q":[1,2] the reader thus ends on the closing bracket.
        r.Skip();
    }

    private static void Advance(ref Utf8JsonReader r)
    {
        // Read throws a JsonException on malformed text but returns false when no token is left.
        // Turning false into the same exception matters because LevelJson.TryRead catches only
        // that type.
        if (!r.Read()) throw Fail(ref r, "the text ends inside a level");
    }

    /// <summary>
    /// Checks the current token without moving the reader; callers advance first where needed.
    /// </summary>
    private static void Expect(ref Utf8JsonReader r, JsonTokenType type, string what)
    {
        if (r.TokenType != type) throw Fail(ref r, $"{what} must be {Article(type)}, found {Describe(ref r)}");
    }

    /// <summary>
    /// Words only the two types passed to Expect, StartArray and StartObject; a call with another
    /// type needs a new case.
    /// </summary>
    private static string Article(JsonTokenType type) =>
        type == JsonTokenType.StartArray ? "an array" : "an object";

    /// <summary>
    /// Quotes the raw bytes of numbers and strings up to 32 bytes long, giving for instance "String
    /// abc". Longer values and other tokens show only their type, which keeps messages short.
    /// </summary>
    private static string Describe(ref Utf8JsonReader r) => r.TokenType switch
    {
        JsonTokenType.Number or JsonTokenType.String when r.ValueSpan.Length <= 32 =>
            $"{r.TokenType} {System.Text.Encoding.UTF8.GetString(r.ValueSpan)}",
        _ => r.TokenType.ToString(),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// The offset counts bytes from the start of the span the reader was given.
    /// </summary>
    private static JsonException Fail(ref Utf8JsonReader r, string message) =>
        new($"{message} (at byte {r.TokenStartIndex})");
}
