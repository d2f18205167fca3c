/*
 * Fixes the exact text of error records and the behaviour of the Guard helpers and OpResult
 * conversions. Records are put together through a chained builder and turned into text by Build,
 * and the tests compare that text down to its trailing spaces. The Guard tests tell apart values
 * that are returned, replaced by a fallback or refused. The OpResult test shows which conversions
 * keep an error message.
 */
using Core.Runtime.Utilities.Guard;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.OpResult;

namespace Chainpour.Tests.Core;

public class ErrorRecordTests
{
    /// <summary>
    /// Has no members because its name is all that matters: CreateLogBuilder takes the class part
    /// of the record from the instance.
    /// </summary>
    private sealed class DriftingTextManager;

    [Fact]
    public void Missing_configuration_reads_as_a_custom_exception()
    {
        var text = ExceptionLog.CreateBuilder().SetClassName("CoreInstaller").SetMethodName("Start").SetMessage("GameConfig is null!!!").Build();
        // With no exception set, the record starts with CustomException and has no Properties
        // part.
        Assert.Equal("CustomException: GameConfig is null!!! Class: CoreInstaller, Method: Start", text);
    }

    [Fact]
    public void Standard_catch_site_names_the_exception_and_an_empty_property_list()
    {
        var e = new InvalidOperationException("boom");
        var text = new DriftingTextManager().CreateLogBuilder().SetMethodName("Setup").SetException(e).SetMessage(e.Message).Build();
        // Setting an exception puts its type name in front and adds the Properties label, even
        // with nothing to list.
        Assert.Equal("InvalidOperationException: boom Class: DriftingTextManager, Method: Setup Properties: ", text);
    }

    [Fact]
    public void Message_alone_leaves_class_and_method_empty()
    {
        Assert.Equal("CustomException: m Class: , Method: ", ExceptionLog.CreateBuilder().SetMessage("m").Build());
    }

    [Fact]
    public void Properties_keep_insertion_order_and_refuse_duplicates()
    {
        var builder = ExceptionLog.CreateBuilder().SetProperty("a", "1").SetProperty("b", "2").SetErrorMessage("x").SetErrorMessage("y");
        // A repeated SetErrorMessage keeps the first text, x, and does not throw, unlike a
        // repeated SetProperty. Each entry ends with a comma and a space, including the last.
        Assert.EndsWith(" Properties: a=1, b=2, ErrorMessage=x, ", builder.Build());
        Assert.Throws<ArgumentException>(() => builder.SetProperty("a", "3"));
    }

    [Fact]
    public void Guards_raise_argument_errors_naming_the_argument()
    {
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => Guard.IsNotNull<object>(null, "value")).ParamName);
        // Class and method, when given, go in front of the argument name inside ParamName.
        Assert.Equal("C.M - value", Assert.Throws<ArgumentNullException>(() => Guard.IsNotNull<object>(null, "value", "C", "M")).ParamName);
        // IsFalse throws when its value is false and returns true when it is true, so read it as a
        // guard against false.
        Assert.Equal("x is false", Assert.Throws<ArgumentException>(() => Guard.IsFalse(false, "x")).Message);
        Assert.True(Guard.IsFalse(true, "x"));
        Assert.Throws<ArgumentNullException>(() => Guard.IsNotNullOrEmpty("", "t"));
        // A single space passes the empty check but fails the white-space check on the next line.
        Assert.Equal(" ", Guard.IsNotNullOrEmpty(" ", "t"));
        Assert.Throws<ArgumentNullException>(() => Guard.IsNotNullOrWhiteSpace(" ", "t"));
        var empty = new List<int>();
        // An empty list is accepted and comes back as the same instance.
        Assert.Same(empty, Guard.IsNotNullOrEmpty(empty, "list", "message"));
        // The cast selects the sequence overload, since a bare null could also mean a string.
        Assert.Throws<ArgumentNullException>(() => Guard.IsNotNullOrEmpty((IEnumerable<int>?)null, "s"));
    }

    /// <summary>
    /// Null and empty text both take the fallback; other text is kept.
    /// </summary>
    [Theory]
    [InlineData(null, "d", "d")]
    [InlineData("", "d", "d")]
    [InlineData("t", "d", "t")]
    public void Text_fallback(string? text, string fallback, string expected) =>
        Assert.Equal(expected, Guard.IsNullOrGetDefault(text, fallback));

    [Fact]
    public void Zero_fallbacks_cover_every_number_kind()
    {
        Assert.Equal(5, Guard.IsZeroGetDefault(0, 5));
        Assert.Equal(3L, Guard.IsZeroGetDefault(3L, 5L));
        Assert.Equal(2.5f, Guard.IsZeroGetDefault(0f, () => 2.5f));
        Assert.Equal(1.5m, Guard.IsZeroGetDefault(0m, 1.5m));
        // For a number, zero counts as missing here, so 0 becomes 7.
        Assert.Equal(7, Guard.IsNullGetDefault(0, 7));
        Assert.Empty(Guard.IfNullReturnEmpty<int>(null));
        Assert.Equal("d", Guard.IfNullReturnDefault<string>(null, "d"));
    }

    [Fact]
    public void Results_convert_from_errors_exceptions_bools_and_data()
    {
        OpResult fromException = new TimeoutException("late");
        Assert.False(fromException.Success);
        // Converting an exception keeps the exception but leaves Message null, while Fail below
        // copies its text. Code that shows Message must allow for both.
        Assert.Null(fromException.Error!.Message);
        Assert.IsType<TimeoutException>(fromException.Error.Exception);
        Assert.Equal("late", OpResult.Fail(new TimeoutException("late")).Error!.Message);
        OpResult<int> data = 4;
        Assert.True(data.Success);
        Assert.Equal(4, data.Data);
        OpResult fromBool = false;
        // A result made from a bool has no Error object, so check for null before reading one.
        Assert.Null(fromBool.Error);
        Assert.Equal("c", OpResult.Fail("c", "m").Error!.Code);
    }
}
